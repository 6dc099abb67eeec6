/*
 * Pins the key names under which progress is kept in settings, because a renamed key would no
 * longer find a stored value, and checks that a new runtime has none of them and answers zero for
 * each.
 */
using Zarvel.Engine.Storage;

namespace Zarvel.Game.Tests.Progress;

public sealed class ProgressKeysTests
{
    [Fact]
    public void A_fresh_install_reads_zero_for_every_progress_key_and_composite_keys_append_the_decimal_index()
    {
        using var rt = new Engine.Runtime();
        foreach (var key in new[] { ProgressKeys.Cash, ProgressKeys.UnlockLevel, ProgressKeys.Activity, ProgressKeys.UnlockActivity,
                     ProgressKeys.CurrentCharacter, ProgressKeys.UnlockSkin, ProgressKeys.HeroOwned(0), ProgressKeys.SkinOwned(0) })
        {
            Assert.False(Settings.HasKey(key), key);
            Assert.Equal(0, Settings.GetInt(key));
        }
        Assert.Equal(["Cash", "UnlockLevel", "Activity", "UnlockActivity", "CurrentCharacter", "UnlockSkin"],
            [ProgressKeys.Cash, ProgressKeys.UnlockLevel, ProgressKeys.Activity, ProgressKeys.UnlockActivity, ProgressKeys.CurrentCharacter, ProgressKeys.UnlockSkin]);
        // The index goes on as plain decimal digits, so 12 gives "Unlock12"; a negative index
        // throws instead of becoming part of a key.
        Assert.Equal("Unlock12", ProgressKeys.HeroOwned(12));
        Assert.Equal("UnlockSkin3", ProgressKeys.SkinOwned(3));
        Assert.Throws<ArgumentOutOfRangeException>(() => ProgressKeys.HeroOwned(-1));
    }
}
