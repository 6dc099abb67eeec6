/*
 * Checks the settings store from the outside: what it keeps across runs, what it writes to its
 * file, and how it copes with a file it cannot fully read. Open starts a runtime on the temporary
 * folder of the test case, so disposing one and opening another plays a restart of the game. The
 * static Settings calls reach the runtime that is open at the time, so runtimes are opened one
 * after another and never side by side. Tests of damaged files write the file before Open, because
 * it is loaded by then, and look afterwards for a copy named ".damaged-" and for a single warning
 * in the log.
 */
using CsCheck;
using Zarvel.Engine.Storage;

namespace Zarvel.Engine.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("zarvel-settings").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private Runtime Open() => new(new RuntimeOptions { DataDirectory = folder });

    [Fact]
    public void Values_persist_across_runs_and_absent_keys_read_their_default()
    {
        using (var rt = Open())
        {
            Assert.Equal(0, Settings.GetInt("Cash"));
            Assert.Equal(7, Settings.GetInt("Missing", 7));
            Settings.SetInt("Cash", 1500);
            Settings.SetInt("UnlockSkin3", -1);
        }
        using (var rt = Open())
        {
            Assert.Equal(1500, Settings.GetInt("Cash"));
            Assert.Equal(-1, Settings.GetInt("UnlockSkin3"));
        }
    }

    [Fact]
    public void A_write_replaces_the_file_whole_and_leaves_no_temporary_behind()
    {
        using var rt = Open();
        Settings.SetInt("A", 1);
        Settings.SetInt("A", 2);
        // The file is read while the runtime is still open, so a change has to reach the disk at
        // once and not at shutdown.
        var text = File.ReadAllText(Path.Combine(folder, SettingsStore.FileName));
        Assert.Contains("A=2", text);
        Assert.DoesNotContain("A=1", text);
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    /// <summary>
    /// The rows fail in different ways: a value that is no number, a line without "=", and a number
    /// beyond the int maximum of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("Cash=lots\n")]
    [InlineData("no equals sign\n")]
    [InlineData("Cash=99999999999\n")]
    public void A_damaged_file_is_kept_aside_with_a_warning_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(Path.Combine(folder, SettingsStore.FileName), content);
        using var rt = Open();
        Assert.Equal(0, Settings.GetInt("Cash"));
        Assert.Equal(1, rt.Log.WarningCount);
        var kept = Directory.GetFiles(folder, SettingsStore.FileName + ".damaged-*");
        Assert.Single(kept);
        Assert.Equal(content, File.ReadAllText(kept[0]));
        Settings.SetInt("Cash", 5);
        // Saving again writes a new settings file and must leave the copy of the damaged one
        // untouched, as it is all the player has left of the old values.
        Assert.Equal(content, File.ReadAllText(kept[0]));
    }

    /// <summary>
    /// Each key would come back changed or not at all: "=" ends the key, a line break ends the
    /// line, and spaces round a key are trimmed when the file is read.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("a=b")]
    [InlineData("line\nbreak")]
    [InlineData(" padded")]
    public void Keys_that_the_file_cannot_hold_are_refused(string key)
    {
        using var rt = Open();
        Assert.Throws<ArgumentException>(() => Settings.SetInt(key, 1));
        Assert.Throws<ArgumentException>(() => Settings.SetString(key, "x"));
    }

    [Fact]
    public void A_text_the_file_cannot_hold_is_refused_and_the_store_keeps_what_it_had()
    {
        using var rt = Open();
        Settings.SetString("Name", "kept");
        Assert.Throws<ArgumentException>(() => Settings.SetString("Name", "half \ud800 pair"));
        Assert.Equal("kept", Settings.GetString("Name"));
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("/etc/passwd/x")]
    [InlineData("..")]
    public void The_data_folder_refuses_names_that_leave_it(string name)
    {
        using var rt = Open();
        Assert.Throws<ArgumentException>(() => rt.Data.PathOf(name));
    }

    [Fact]
    public void The_data_folder_name_with_a_leading_slash_stays_inside()
    {
        using var rt = Open();
        // Path.Combine drops the folder when the second part starts with a slash, so the slash has
        // to be taken off before the two are joined.
        Assert.Equal(Path.Combine(folder, "Pondrel.Data"), rt.Data.PathOf("/Pondrel.Data"));
    }

    /// <summary>
    /// The second row also covers a tab and the \r of a Windows line end. In the third, the comment
    /// line is passed over and the space inside "Invert Y" stays part of the key.
    /// </summary>
    [Theory]
    [InlineData("MouseSensitivity = 150\n", "MouseSensitivity", 150)]
    [InlineData("  Cash=\t-3  \r\n", "Cash", -3)]
    [InlineData("# note\nInvert Y =1\n", "Invert Y", 1)]
    public void Spaces_round_the_key_and_the_value_are_trimmed(string content, string key, int value)
    {
        File.WriteAllText(Path.Combine(folder, SettingsStore.FileName), content);
        using var rt = Open();
        Assert.Equal(value, Settings.GetInt(key));
        Assert.Equal(0, rt.Log.WarningCount);
        Assert.Empty(Directory.GetFiles(folder, "*.damaged-*"));
    }

    [Fact]
    public void Unreadable_lines_are_named_once_the_good_lines_load_and_the_file_as_it_was_is_kept_aside()
    {
        const string content = "Cash=5\nbroken\nLevel=two\nSkin=3\n";
        File.WriteAllText(Path.Combine(folder, SettingsStore.FileName), content);
        using (var rt = Open())
        {
            Assert.Equal((5, 3), (Settings.GetInt("Cash"), Settings.GetInt("Skin")));
            var warning = Assert.Single(rt.Log.Recent);
            Assert.Contains("line 2", warning.Text);
            Assert.Contains("'Level=two'", warning.Text);
        }
        var kept = Assert.Single(Directory.GetFiles(folder, SettingsStore.FileName + ".damaged-*"));
        Assert.Equal(content, File.ReadAllText(kept));

        using (var again = Open())
        {
            Assert.Equal((5, 3), (Settings.GetInt("Cash"), Settings.GetInt("Skin")));
            // The first run set nothing, so a quiet second run means that loading itself left a
            // file with just the good lines. Otherwise each start would warn again and set aside
            // another copy.
            Assert.Empty(again.Log.Recent);
        }
        Assert.Single(Directory.GetFiles(folder, SettingsStore.FileName + ".damaged-*"));
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_kept_aside_and_the_store_starts_empty()
    {
        Directory.CreateDirectory(Path.Combine(folder, SettingsStore.FileName));
        using var rt = Open();
        // The folder has to be out of the way by now, since this write needs the name for a
        // regular file.
        Settings.SetInt("Cash", 9);
        Assert.Equal(1, rt.Log.WarningCount);
        Assert.Single(Directory.GetDirectories(folder, SettingsStore.FileName + ".damaged-*"));
        Assert.Contains("Cash=9", File.ReadAllText(Path.Combine(folder, SettingsStore.FileName)));
    }

    [FileModeFact]
    public void A_file_that_may_not_be_read_is_kept_aside_and_the_store_starts_empty()
    {
        string path = Path.Combine(folder, SettingsStore.FileName);
        File.WriteAllText(path, "Cash=5\n");
        // Without permissions the content cannot be read, but the file can still be renamed,
        // because that depends on the folder. So it can be kept aside without being opened.
        FileModes.Set(path, 0);
        FileModes.Enforced(() =>
        {
            using var rt = Open();
            Assert.Equal(0, Settings.GetInt("Cash"));
            var warning = Assert.Single(rt.Log.Recent);
            Assert.Contains("cannot be read", warning.Text);
        });
        var kept = Assert.Single(Directory.GetFiles(folder, SettingsStore.FileName + ".damaged-*"));
        Assert.Equal("Cash=5\n", File.ReadAllText(kept));
    }

    [Fact]
    public void Every_change_replaces_the_file_so_a_reader_that_opened_it_before_sees_the_old_text_whole()
    {
        using var rt = Open();
        Settings.SetInt("Cash", 1);
        string path = Path.Combine(folder, SettingsStore.FileName);
        using var reader = File.OpenRead(path);
        // Has to be taken before the second change; it is what the handle opened above must still
        // deliver afterwards.
        string before = File.ReadAllText(path);

        Settings.SetInt("Cash", 2);

        Assert.Equal(before, new StreamReader(reader).ReadToEnd());
        Assert.Contains("Cash=2", File.ReadAllText(path));
    }

    /// <summary>
    /// Letters and digits only, at least one, so a generated key never breaks the rules for keys
    /// and a failure points to the values.
    /// </summary>
    private static readonly Gen<string> GenKey = Gen.String[Gen.Char.AlphaNumeric, 1, 12];

    [Fact]
    public void Any_values_written_read_back_the_same_after_a_restart()
    {
        // Samples run on one thread because they share the folder, the settings file and the
        // static Settings.
        Gen.Dictionary(GenKey, Gen.Int)[0, 8].Sample(entries =>
        {
            // Clears what the last sample left, before Open loads it. File.Delete does not mind a
            // missing file, which is the case at the first sample.
            File.Delete(Path.Combine(folder, SettingsStore.FileName));
            using (var rt = Open())
                foreach (var (k, v) in entries) Settings.SetInt(k, v);
            using var again = Open();
            // The store lists its integers in ordinal key order, while a dictionary promises no
            // order, so the expected entries are sorted the same way.
            Assert.Equal(entries.OrderBy(e => e.Key, StringComparer.Ordinal), again.Settings.All);
            Assert.Empty(again.Log.Recent);
        }, iter: 60, threads: 1);
    }

    [Fact]
    public void An_override_holds_for_the_run_only_and_the_file_keeps_its_own_value()
    {
        using (var rt = Open())
        {
            Settings.SetInt("AdFill", 80);
            Settings.SetInt("Cash", 10);
        }
        using (var rt = Open())
        {
            // Overrides come as text, yet GetInt reads "0" and "5" as integers, while the address
            // is read back as a text.
            rt.Settings.Override("AdFill", "0");
            rt.Settings.Override("New", "5");
            rt.Settings.Override("AnalyticsEndpoint", "http://127.0.0.1:8080");
            Assert.Equal((0, 5, "http://127.0.0.1:8080"), (Settings.GetInt("AdFill"), Settings.GetInt("New"), Settings.GetString("AnalyticsEndpoint")));
            // The game's own writes change the run's value, and other keys are written as ever.
            Settings.SetInt("AdFill", 30);
            Settings.SetInt("Cash", 20);
            Assert.Equal(30, Settings.GetInt("AdFill"));
            Assert.Equal(30, rt.Settings.All["AdFill"]);
            var text = File.ReadAllText(Path.Combine(folder, SettingsStore.FileName));
            // AdFill is now 30 in memory, but the file still has the 80 of the first run. Writing
            // Cash saves the file again, and that save must not carry overridden values or keys
            // along.
            Assert.Contains("AdFill=80", text);
            Assert.Contains("Cash=20", text);
            Assert.DoesNotContain("New", text);
            Assert.DoesNotContain("AnalyticsEndpoint", text);
        }
        using (var rt = Open())
        {
            // The next run sees neither the override 0 nor the 30 written over it: AdFill is back
            // at 80, Cash kept its ordinary write, and New is gone.
            Assert.Equal((80, 20, 0), (Settings.GetInt("AdFill"), Settings.GetInt("Cash"), Settings.GetInt("New")));
            Assert.Equal("", Settings.GetString("AnalyticsEndpoint"));
        }
    }

    /// <summary>
    /// The rows hold what could upset a line-based file: quotes, backslashes, line breaks, outer
    /// spaces and "#". The text "12" has to come back as a text and not turn into an integer.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/privacy?lang=en&v=2")]
    [InlineData("a \"quoted\" word and a back\\slash")]
    [InlineData("two\nlines\rand\ta tab")]
    [InlineData("")]
    [InlineData("  spaced = # not a comment  ")]
    [InlineData("12")]
    public void Texts_persist_across_runs_beside_the_integers(string text)
    {
        using (var rt = Open())
        {
            Settings.SetInt("Cash", 40);
            Settings.SetString("PrivacyPolicyUrl", text);
        }
        using (var rt = Open())
        {
            // The default "absent" tells a stored empty text from a key that is missing.
            Assert.Equal(text, Settings.GetString("PrivacyPolicyUrl", "absent"));
            Assert.Equal(40, Settings.GetInt("Cash"));
            Assert.Empty(rt.Log.Recent);
        }
    }

    [Fact]
    public void A_key_holds_one_value_and_the_last_kind_written_wins()
    {
        using (var rt = Open())
        {
            Settings.SetString("Jump", "Space");
            Settings.SetInt("Jump", 3);
            // Writing the integer removed the text, so asking for a text gives the default and not
            // "Space" or "3". The same holds the other way round for Cash below.
            Assert.Equal("fallback", Settings.GetString("Jump", "fallback"));
            Settings.SetString("Cash", "many");
            Assert.Equal(7, Settings.GetInt("Cash", 7));
        }
        var text = File.ReadAllText(Path.Combine(folder, SettingsStore.FileName));
        // One line per key: if the old text line stayed in the file, the value after a restart
        // would depend on which line is read last.
        Assert.Single(text.Split('\n'), l => l.StartsWith("Jump=", StringComparison.Ordinal));
        using var again = Open();
        Assert.Equal((3, "many"), (Settings.GetInt("Jump"), Settings.GetString("Cash")));
    }

    [Fact]
    public void Lines_that_are_neither_an_integer_nor_a_quoted_text_are_named_in_one_warning_and_the_rest_loads()
    {
        const string content = "Url = \"https://a.example/\"\nName=bare words\nOpen=\"unterminated\nBad=\"\\q\"\nHalf=\"a\"b\"\nCash=5\n";
        File.WriteAllText(Path.Combine(folder, SettingsStore.FileName), content);
        using var rt = Open();
        Assert.Equal(("https://a.example/", 5), (Settings.GetString("Url"), Settings.GetInt("Cash")));
        Assert.False(Settings.HasKey("Name") || Settings.HasKey("Open") || Settings.HasKey("Bad") || Settings.HasKey("Half"));
        var warning = Assert.Single(rt.Log.Recent);
        foreach (var line in new[] { 2, 3, 4, 5 }) Assert.Contains($"line {line} ", warning.Text);
        Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(folder, SettingsStore.FileName + ".damaged-*"))));
    }

    [Fact]
    public void Any_texts_written_read_back_the_same_after_a_restart()
    {
        Gen.Dictionary(GenKey, Gen.String)[0, 6].Sample(entries =>
        {
            File.Delete(Path.Combine(folder, SettingsStore.FileName));
            using (var rt = Open())
                foreach (var (k, v) in entries) Settings.SetString(k, v);
            using var again = Open();
            // Texts lists the values stored as texts, apart from the integers in All, and is in
            // ordinal key order too.
            Assert.Equal(entries.OrderBy(e => e.Key, StringComparer.Ordinal), again.Settings.Texts);
            Assert.Empty(again.Log.Recent);
        }, iter: 60, threads: 1);
    }
}
