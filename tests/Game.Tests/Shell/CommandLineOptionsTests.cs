/*
 * Checks the command line at two levels: TryParse fills the options, and Handle turns the outcome
 * into printed text and an exit code. Handle returns null when the game should go on, 0 after
 * printing help and 2 after an error. String writers take the place of the console, so the tests
 * can tell normal output from error output.
 */
using Lanefire.Game.Shell;

namespace Lanefire.Game.Tests.ShellCases;

public class CommandLineOptionsTests
{
    [Theory]
    [InlineData(new string[0], null, false)]
    [InlineData(new[] { "--data-dir", "/tmp/x" }, "/tmp/x", false)]
    [InlineData(new[] { "--data-dir=/tmp/y", "--autoplay" }, "/tmp/y", true)]
    [InlineData(new[] { "--autoplay", "--data-dir", "rel" }, "rel", true)]
    public void Known_options_are_read(string[] args, string? dataDir, bool autoplay)
    {
        // The parser's own error is passed as the assertion message, so a failing row tells why it
        // was rejected.
        Assert.True(CommandLineOptions.TryParse(args, out var o, out var error), error);

        Assert.Equal(dataDir, o.DataDir);
        Assert.Equal(autoplay, o.Autoplay);
        Assert.False(o.Help);
    }

    /// <summary>
    /// An option name is not accepted as a value: in "--data-dir --autoplay" the directory counts
    /// as missing. An empty value after "=" is refused in the same way.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--fast" }, "unknown option: --fast")]
    [InlineData(new[] { "play" }, "unknown option: play")]
    [InlineData(new[] { "--data-dir" }, "--data-dir needs a value (DIR)")]
    [InlineData(new[] { "--data-dir", "--autoplay" }, "--data-dir needs a value (DIR)")]
    [InlineData(new[] { "--data-dir=" }, "--data-dir needs a value (DIR)")]
    [InlineData(new[] { "--autoplay=yes" }, "--autoplay takes no value")]
    public void Anything_else_is_an_error_with_the_usage_and_exit_code_2(string[] args, string message)
    {
        var output = new StringWriter();
        var errors = new StringWriter();

        var code = CommandLineOptions.Handle(args, output, errors, out _);

        Assert.Equal(2, code);
        Assert.StartsWith($"lanefire: {message}", errors.ToString());
        Assert.Contains("Usage: lanefire", errors.ToString());
        // Normal output stays empty, so the message and the usage go to the error writer alone.
        Assert.Equal("", output.ToString());
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_prints_the_usage_and_exits_cleanly(string arg)
    {
        var output = new StringWriter();

        var code = CommandLineOptions.Handle(new[] { arg }, output, new StringWriter(), out _);

        Assert.Equal(0, code);
        Assert.Contains("--data-dir DIR", output.ToString());
        Assert.Contains("--autoplay", output.ToString());
    }

    [Fact]
    public void A_good_command_line_goes_on()
    {
        // Null and 0 must stay distinct: null lets the program continue, while 0 ends it
        // successfully, as help does.
        Assert.Null(CommandLineOptions.Handle(new[] { "--autoplay" }, new StringWriter(), new StringWriter(), out var o));
        Assert.True(o.Autoplay);
    }
}
