/*
 * Checks that the URL opener reports a page only when its program cannot be started or fails. The
 * program is passed in, so the cases use a missing path and the standard commands that exit with
 * failure or success. Text that is not a link must lead to no report.
 */
using Kovra.Platform.Device;

namespace Kovra.Platform.Tests.Device;

/// <summary>A link the desktop cannot show is told about, whether no opener starts or the opener gives up.</summary>
public sealed class SystemUrlOpenerTests
{
    private const string Page = "https://pay.example/card?s=1";

    [Theory]
    [InlineData("/nonexistent/opener", true)]
    [InlineData("false", true)]
    [InlineData("true", false)]
    public void TheRiderHearsOnlyOfAPageThatCannotOpen(string program, bool told)
    {
        using var heard = new ManualResetEventSlim();
        string? page = null;
        new SystemUrlOpener(url =>
        {
            page = url;
            heard.Set();
        }, program).Open(Page);

        // The report may come late from the outside program, so a failure gets up to 10 seconds;
        // silence is accepted after 2.
        Assert.Equal(told, heard.Wait(TimeSpan.FromSeconds(told ? 10 : 2)));
        if (told) Assert.Equal(Page, page);
    }

    [Fact]
    public void SomethingThatIsNotALinkStartsNothing()
    {
        var heard = false;
        new SystemUrlOpener(_ => heard = true, "/nonexistent/opener").Open("not a link");
        Assert.False(heard);
    }
}
