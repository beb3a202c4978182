/*
 * Checks that TextWrap.Wrap breaks plain text into lines of at most a given number of characters.
 */
using BladeVolley.Engine.UI;

namespace BladeVolley.Engine.Tests.UI;

public class TextWrapTests
{
    /// <summary>
    /// The path's first line stops at 18 characters, since ".local/" would make 25 against a limit
    /// of 24; its last part fills exactly 24.
    /// </summary>
    [Theory]
    [InlineData("short words", 10, "short\nwords")]
    [InlineData("one two three four", 9, "one two\nthree\nfour")]
    [InlineData("  spaced   out  ", 20, "spaced out")]
    [InlineData("one\ntwo  three", 20, "one\ntwo three")]
    [InlineData("kept at /home/ann/.local/share/blade-volley/preferences.json.corrupt", 24, "kept at /home/ann/\n.local/share/\nblade-volley/\npreferences.json.corrupt")]
    [InlineData("aaaaaaaaaaaaaaaaaaaa", 8, "aaaaaaaa\naaaaaaaa\naaaa")]
    public void Wrap_breaks_at_spaces_and_cuts_long_paths_after_a_slash(string text, int width, string expected)
    {
        string wrapped = TextWrap.Wrap(text, width);
        Assert.Equal(expected, wrapped);
        Assert.All(wrapped.Split('\n'), line => Assert.InRange(line.Length, 1, width));
    }
}
