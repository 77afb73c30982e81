/*
 * Drives the command-line parser through Parse and checks the options or the error it gives back.
 * Parsing answers with an options object, or with null and a message; the helpers Ok and Bad each
 * insist on one of these outcomes before handing a test the part it needs. The tests cover
 * defaults, both ways of writing a value, refused input and the usage text.
 */
using Desktop.Cli;
using Game.Sdk;
using Xunit;

namespace Desktop.Tests;

public class CommandLineTests
{
    static LaunchOptions Ok(params string[] args)
    {
        var o = CommandLine.Parse(args, out var error);
        // The parser's own message becomes the assertion text, so an unexpected refusal explains
        // itself.
        Assert.True(o != null, error);
        return o!;
    }

    static string Bad(params string[] args)
    {
        var o = CommandLine.Parse(args, out var error);
        Assert.Null(o);
        // Null alone is not enough: a refusal without text would leave the user nothing to act on.
        Assert.False(string.IsNullOrWhiteSpace(error));
        return error!;
    }

    [Fact]
    public void No_arguments_is_a_normal_window_run()
    {
        var o = Ok();
        Assert.False(o.Headless);
        Assert.Null(o.Frames);
        // Null means no frame limit, in contrast to a headless run, which gets a default one.
        Assert.Null(o.EffectiveFrames);
        Assert.Equal((540, 960, 60), (o.Width, o.Height, o.Fps));
        Assert.Equal(AdsMode.On, o.Ads);
        Assert.Null(o.Scene);
        Assert.False(o.Msaa);
        Assert.Equal((3000, 300), (o.ShowcasePimples, o.ShowcaseParticles));
    }

    [Fact]
    public void Every_option_is_read_in_both_spellings()
    {
        // Mixes "--name value" with "--name=value" and includes edges that must pass: a negative
        // seed, an fps of 0, zero particles and an upper-case .PNG extension.
        var o = Ok("--headless", "--frames", "600", "--autoplay", "--seed=-7", "--data-dir", "/tmp/d",
            "--remote-config=/tmp/rc.json", "--ads", "fail", "--size=720x1280", "--fps", "0", "--scene", "SampleScene",
            "--screenshot", "out/shot.PNG", "--stats=s.json", "--msaa", "--dev-keys", "--showcase-pimples", "12", "--showcase-particles=0",
            "--record-audio", "run.wav");
        Assert.True(o.Headless && o.Autoplay && o.Msaa);
        Assert.Equal(600, o.Frames);
        Assert.Equal(-7, o.Seed);
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal("/tmp/rc.json", o.RemoteConfig);
        Assert.Equal(AdsMode.Fail, o.Ads);
        Assert.Equal((720, 1280, 0), (o.Width, o.Height, o.Fps));
        Assert.Equal("SampleScene", o.Scene);
        Assert.Equal("out/shot.PNG", o.Screenshot);
        Assert.Equal("s.json", o.Stats);
        Assert.Equal((12, 0), (o.ShowcasePimples, o.ShowcaseParticles));
        Assert.Equal("run.wav", o.RecordAudio);
    }

    [Theory]
    [InlineData("on", AdsMode.On)]
    [InlineData("OFF", AdsMode.Off)]
    [InlineData("fail", AdsMode.Fail)]
    public void Ads_modes(string value, AdsMode expected) => Assert.Equal(expected, Ok("--ads", value).Ads);

    [Fact]
    public void Headless_without_frames_stops_by_itself()
    {
        Assert.Equal(LaunchOptions.HeadlessDefaultFrames, Ok("--headless").EffectiveFrames);
        // An explicit count wins over the headless default.
        Assert.Equal(5, Ok("--headless", "--frames", "5").EffectiveFrames);
    }

    [Theory]
    [InlineData("--bogus", "unknown option")]
    [InlineData("stray", "unexpected argument")]
    [InlineData("--frames", "needs a value")]
    [InlineData("--frames 0", "at least 1")]
    [InlineData("--frames ten", "whole number")]
    [InlineData("--fps -1", "between 0 and 1000")]
    [InlineData("--seed 1.5", "whole number")]
    [InlineData("--size 540", "WIDTHxHEIGHT")]
    [InlineData("--size x960", "WIDTHxHEIGHT")]
    [InlineData("--size 540x", "WIDTHxHEIGHT")]
    [InlineData("--size 10x10", "between 64 and 4096")]
    [InlineData("--size 5000x960", "between 64 and 4096")]
    [InlineData("--size 540x4097", "between 64 and 4096")]
    [InlineData("--size -540x960", "WIDTHxHEIGHT")]
    [InlineData("--ads maybe", "on, off or fail")]
    [InlineData("--screenshot shot.jpg", ".png")]
    [InlineData("--headless=yes", "takes no value")]
    [InlineData("--showcase-pimples 1000000", "between 0 and")]
    public void Bad_values_are_refused_with_a_reason(string args, string reason)
    {
        // Splitting turns "--frames 0" into two arguments, as a shell would. Only a fragment of
        // the message is compared, so the wording around it may change.
        var error = Bad(args.Split(' '));
        Assert.Contains(reason, error);
    }

    /// <summary>
    /// These go in whole, because splitting "--data-dir= " at the space would turn the blank value
    /// into a separate empty argument.
    /// </summary>
    [Theory]
    [InlineData("--scene=")]
    [InlineData("--data-dir= ")]
    public void Empty_values_are_refused(string arg) => Bad(arg);

    [Fact]
    public void Help_lists_every_option()
    {
        Assert.True(Ok("-h").Help);
        var usage = CommandLine.Usage;
        // This list is kept by hand: a new option is checked only once its name is added here.
        foreach (var name in new[] { "--headless", "--frames", "--autoplay", "--seed", "--data-dir", "--remote-config", "--ads",
                     "--size", "--fps", "--scene", "--screenshot", "--stats", "--msaa", "--dev-keys", "--showcase-pimples", "--showcase-particles", "--check-image" })
            Assert.Contains(name, usage);
    }
}
