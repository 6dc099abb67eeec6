namespace Zarvel;

/// <summary>
/// The rules both balances (the "Cash" key and the hero shop's coins) keep: a stored value below 0 (a
/// hand-edited file) counts as 0, and a gain stops at the largest value rather than wrapping round.
/// </summary>
public static class Balances
{
    public static int Read(int stored) => Math.Max(0, stored);

    /// <summary><paramref name="balance"/> read as above, plus <paramref name="amount"/> (which may be negative), kept within 0..int.MaxValue.</summary>
    public static int Add(int balance, int amount) => (int)Math.Clamp((long)Read(balance) + amount, 0L, int.MaxValue);
}
