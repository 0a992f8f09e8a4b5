/*
 * Turns a small change log into the XML description of a release and compares the whole text,
 * which shows that the older version's section and the version headings themselves are left out.
 */
using Takla.Release;

namespace Takla.GameTests.Release;

public sealed class ReleaseNotesTests
{
    [Fact]
    public void The_newest_section_becomes_paragraphs_and_lists_with_long_points_joined_and_code_marks_dropped()
    {
        const string changeLog = """
            # Changes

            ## Unreleased

            ### New
            - `--help` prints the list
              of options.
            - A menu & a "version".

            ### Changed
            - Faster.

            A closing word.

            ## 0.9.0

            ### New
            - Older things.
            """;

        // Without formatting no indentation is added, so the result can be compared as one string.
        var notes = ReleaseNotes.Description(changeLog).ToString(System.Xml.Linq.SaveOptions.DisableFormatting);

        Assert.Equal(
            "<description><p>New</p><ul><li>--help prints the list of options.</li><li>A menu &amp; a \"version\".</li></ul>"
            + "<p>Changed</p><ul><li>Faster.</li></ul><p>A closing word.</p></description>",
            notes);
    }
}
