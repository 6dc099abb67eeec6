/*
 * Checks the pace of typed text, one character a frame, both when a component steps the enumerator
 * from TypedText.Type inside its own sequence and when TypedText.Start runs it on an owner. Typist
 * covers the first way and records the frame in which typing ended; the second test uses it only
 * as an owner. The runtime is stepped by hand, so label contents can be checked frame by frame.
 */
using System.Collections;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Engine.Tests.UI;

public sealed class TypedTextTests : IDisposable
{
    private readonly Runtime runtime = new();

    public void Dispose() => runtime.Dispose();

    /// <summary>Starts typing from its frame callback in the frame it is told to, as game code does.</summary>
    private sealed class Typist : Component
    {
        public Text Label = null!;
        public string Sentence = "";
        public int StartFrame;
        public int EndedFrame = -1;

        protected override void Frame()
        {
            if (Runtime.Clock.FrameCount == StartFrame) StartSequence(Steps());
        }

        private IEnumerator Steps()
        {
            // Stepping the enumerator by hand, and passing its waits on, lets the line after the
            // loop run in the very frame in which typing reports its end.
            var typing = TypedText.Type(Label, Sentence);
            while (typing.MoveNext()) yield return typing.Current;
            EndedFrame = Runtime.Clock.FrameCount;
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(0.25f)]
    public void One_character_appears_per_frame_from_the_frame_of_the_call_whatever_the_time_scale(float timeScale)
    {
        const string sentence = "Reach the roof before the cops";
        Assert.Equal(30, sentence.Length);
        var label = new GameObject("Hint").AddComponent<Text>();
        label.Value = "old text";
        var typist = new GameObject("T").AddComponent<Typist>();
        typist.Label = label;
        typist.Sentence = sentence;
        typist.StartFrame = 3;
        runtime.Clock.TimeScale = timeScale;

        var lengths = new List<int>();
        for (int frame = 1; frame <= 34; frame++)
        {
            runtime.Step(1f / 60f);
            lengths.Add(label.Length);
        }

        // Index 1 is frame 2, where the 8 characters of "old text" still stand; index 2 is frame
        // 3, the start frame, which already shows the first new character.
        Assert.Equal(8, lengths[1]);
        Assert.Equal(1, lengths[2]);
        Assert.Equal(Enumerable.Range(1, 30), lengths.Skip(2).Take(30));
        Assert.Equal(sentence, label.Value);
        // Character 1 appears in frame 3 and character 30 in frame 32, and typing ends in that
        // same frame without waiting for another.
        Assert.Equal(3 + 29, typist.EndedFrame);
    }

    [Fact]
    public void An_empty_text_clears_the_label_and_ends_at_once_and_a_surrogate_pair_is_one_character()
    {
        var label = new GameObject("L").AddComponent<Text>();
        label.Value = "old";
        var owner = new GameObject("O").AddComponent<Typist>();

        var empty = TypedText.Start(owner, label, "");
        Assert.False(empty.IsRunning);
        Assert.Equal("", label.Value);

        // The first character is there before any step. The emoji takes two UTF-16 units but must
        // arrive whole, in a single frame.
        TypedText.Start(owner, label, "a\U0001F600b");
        Assert.Equal("a", label.Value);
        runtime.Step(1f / 60f);
        Assert.Equal("a\U0001F600", label.Value);
        runtime.Step(1f / 60f);
        Assert.Equal("a\U0001F600b", label.Value);
    }
}
