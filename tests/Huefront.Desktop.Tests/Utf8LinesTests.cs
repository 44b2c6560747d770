/*
 * Checks that Utf8Lines splits a label at line breaks into zero-terminated UTF-8, keeping empty
 * lines, and does so without allocating once it has been used.
 */
using System.Text;

namespace Huefront.Desktop.Tests;

public sealed class Utf8LinesTests
{
    [Theory]
    [InlineData("Level 3", new[] { "Level 3" })]
    [InlineData("Time's up!\nBlue wins", new[] { "Time's up!", "Blue wins" })]
    [InlineData("Grün\n\n€ 5\n", new[] { "Grün", "", "€ 5", "" })]
    [InlineData("", new[] { "" })]
    public void Labels_are_drawn_line_by_line_as_zero_terminated_utf8(string text, string[] expected)
    {
        Assert.Equal(expected.Length, Utf8Lines.Count(text));
        for (int i = 0; i < expected.Length; i++)
        {
            byte[] line = Utf8Lines.Line(text, i);
            // The array may be longer than the text, so only the bytes before the first zero are
            // compared.
            int end = Array.IndexOf(line, (byte)0);
            Assert.Equal(expected[i], Encoding.UTF8.GetString(line, 0, end));
        }
    }

    [Fact]
    public void A_countdown_that_changes_every_second_is_drawn_without_allocating()
    {
        string[] seconds = [.. Enumerable.Range(0, 60).Select(s => $"0:{s:00}")];
        // A first call before measuring keeps one-time allocations out of the count; the strings
        // are built beforehand for the same reason.
        Utf8Lines.Line(seconds[0], 0);

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (string text in seconds)
        {
            Utf8Lines.Line(text, Utf8Lines.Count(text) - 1);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
