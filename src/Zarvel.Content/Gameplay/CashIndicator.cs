/*
 * Polls the stored cash each frame and rewrites the label through Amount only on a change.
 */
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Storage;
using Zarvel.Engine.UI;

namespace Zarvel.Content.Gameplay;

/// <summary>Shows the stored "Cash", rewritten only when it changes.</summary>
public sealed class CashIndicator : Component
{
    public Text? Amount;
    /// <summary>
    /// The lowest int, so the first frame differs even from a stored 0 and writes it.
    /// </summary>
    private int shown = int.MinValue;

    protected override void Frame()
    {
        int cash = Settings.GetInt("Cash");
        if (cash == shown) return;
        shown = cash;
        Amount!.Value = cash.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
