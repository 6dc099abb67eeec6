/*
 * Checks that FindProblem's text names the trouble with an empty display and with an unreachable
 * one.
 */
using Zarvel.Desktop;

namespace Zarvel.Tests;

public sealed class DisplayCheckTests
{
    private sealed class LinuxTheoryAttribute : TheoryAttribute
    {
        /// <summary>
        /// A null Skip lets the theory run; off Linux the text skips both rows.
        /// </summary>
        public LinuxTheoryAttribute() => Skip = OperatingSystem.IsLinux() ? null! : "the check asks X, which the window library needs on Linux only";
    }

    [LinuxTheory]
    [InlineData("", "DISPLAY is empty")]
    [InlineData(":4242", "cannot be reached")]
    public void A_display_that_no_window_can_open_on_is_named(string display, string problem) =>
        Assert.Contains(problem, DisplayCheck.FindProblem(display));
}
