/*
 * Collects the texts a player reads and holds them against word patterns for phone and pointer
 * terms. They come from three places: the raw level files, the labels and captions of built
 * levels, and the menu. AssertDesktopWords is the common check, and its filled argument tells
 * whether control words such as {left} have already been replaced by key names. The last test
 * covers that replacement itself, including after a key has been rebound.
 */
using System.Text.RegularExpressions;
using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests.Tutorial;

/// <summary>Texts speak the desktop's words: a click or a key, never a bare tap or swipe, and a drag names the stick it works on.</summary>
public class DesktopWordsTests
{
    /// <summary>
    /// The word boundaries limit this to whole words: "Tap" matches, "tape" and "tapping" do not.
    /// </summary>
    private static readonly Regex PhoneWords = new(@"\b(tap|taps|swipe|swipes)\b", RegexOptions.IgnoreCase);
    private static readonly Regex PointerWords = new(@"\b(click|drag)\b", RegexOptions.IgnoreCase);
    /// <summary>
    /// Works on the file's raw text, so group 2 holds the value with its JSON escapes still in it.
    /// An escaped quote does not end the value.
    /// </summary>
    private static readonly Regex TextFields = new("\"(text|caption|message)\"\\s*:\\s*\"((?:[^\"\\\\]|\\\\.)*)\"");

    /// <summary>A text the player reads is fine when it has no phone word without a key beside it, and a drag says where.</summary>
    private static void AssertDesktopWords(string where, string text, bool filled)
    {
        // A key is named by a control word before filling, or by a key of the table after it.
        bool namesKey = filled ? Regex.IsMatch(text, @"\b(press|use|hold|or)\b", RegexOptions.IgnoreCase) : text.Contains('{');
        // A phone word is refused by the next check even when a key is named. This one comes first
        // and its message tells where the text stands.
        Assert.False(PhoneWords.IsMatch(text) && !namesKey, $"{where}: \"{text}\" says tap or swipe without the key");
        Assert.DoesNotMatch(PhoneWords, text);
        // A text with "colour" in it, in lower case, may ask for a click without naming a key,
        // since colours are picked with the pointer.
        if (PointerWords.IsMatch(text) && !text.Contains("colour"))
        {
            Assert.True(namesKey, $"{where}: \"{text}\" asks for the pointer without naming the key");
            // "Drag the stick left, or hold {left}" passes: the brace names a key and "stick" says
            // where to drag.
            if (Regex.IsMatch(text, @"\bdrag\b", RegexOptions.IgnoreCase)) Assert.Contains("stick", text);
        }
    }

    [Fact]
    public void Every_text_of_the_level_files_names_its_key_and_says_click_not_tap()
    {
        int checkedTexts = 0;
        // Stops at the first number without a file, so level files must be numbered from 0 without
        // a gap to be checked.
        for (int level = 0; File.Exists(LevelFiles.PathOf(level)); level++)
        {
            string file = File.ReadAllText(LevelFiles.PathOf(level));
            foreach (Match m in TextFields.Matches(file))
            {
                AssertDesktopWords(LevelFiles.PathOf(level), m.Groups[2].Value, filled: false);
                checkedTexts++;
            }
        }
        // Without this, a wrong path or a pattern that matches nothing would let the test pass
        // unnoticed.
        Assert.True(checkedTexts > 5);
        foreach (string caption in HowToPlayAnimation.CaptionTexts) AssertDesktopWords("how to play", caption, filled: false);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5)]
    public void The_built_tutorial_of_a_level_reads_in_the_desktops_words(int level)
    {
        using var game = new LevelFixture();
        game.StartLevel(level);
        game.Frames(2);
        var labels = new List<Label>();
        // Inactive labels are included because their texts can be shown later in the level.
        game.World.FindAll(labels, includeInactive: true);
        var fingers = new List<DragFinger>();
        game.World.FindAll(fingers, includeInactive: true);
        Assert.NotEmpty(labels);
        foreach (Label label in labels) AssertDesktopWords($"level {level}, \"{label.SceneObject.Name}\"", label.Text, filled: true);
        foreach (DragFinger finger in fingers) AssertDesktopWords($"level {level}, the finger", finger.Caption, filled: true);
    }

    [Fact]
    public void The_menus_texts_read_in_the_desktops_words()
    {
        using var fx = new MenuFixture();
        fx.OpenMenu(1);
        fx.Click(MenuScene.HowToPlayButton);
        var labels = new List<Label>();
        fx.World.FindAll(labels, includeInactive: true);
        // Labels are held only to the ban on phone words; the captions below get the full check.
        foreach (Label label in labels) Assert.DoesNotMatch(PhoneWords, label.Text);
        foreach (string caption in fx.Menu.videoplayer!.Captions) AssertDesktopWords("how to play", caption, filled: true);
        Assert.Contains(labels, l => l.Text == "Click a colour, then Buy or Select");
    }

    [Fact]
    public void A_steering_direction_word_names_that_directions_keys()
    {
        InputActionMap controls = GameControls.CreateDefaults();
        Assert.Equal("Drag the stick left, or hold Left or A, round the rocks", ControlWords.Fill("Drag the stick left, or hold {left}, round the rocks", controls));
        Assert.Equal("Up or W", ControlWords.Fill("{up}", controls));
        Assert.Null(ControlWords.FirstUnknown("{left} {right} {up} {down}"));
        // The first array holds the keys for left and the second those for right, so {right} must
        // now read "L". With one key bound there is no "or" in the text.
        controls.FindAxis(GameControls.Horizontal)!.Rebind(new[] { Key.J }, new[] { Key.L });
        Assert.Equal("L", ControlWords.Fill("{right}", controls));
    }
}
