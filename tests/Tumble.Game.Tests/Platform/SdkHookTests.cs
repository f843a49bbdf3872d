/*
 * Uses recording SDK doubles, whose Calls lists show what the game asked for and in which order,
 * to check the calls at start and at resume. The second half covers the attribution key: its
 * format, the order of the places it is looked up in, and its way into a full session. Where
 * scratch folders hold a key file, they are deleted in finally, so a failed assertion leaves none
 * behind.
 */
using System.Numerics;
using Tumble.Engine.Audio;
using Tumble.Engine.Core;
using Tumble.Game.Platform;
using Tumble.Game.Session;
using Tumble.Game.Tests.Game;

namespace Tumble.Game.Tests.Platform;

public sealed class SdkHookTests
{
    /// <summary>
    /// A well-formed key for the tests: 32 characters, capital letters and digits only.
    /// </summary>
    private const string Key = "ABCDEFGHIJKLMNOPQRSTUVWXYZ012345";

    [Fact]
    public void The_start_initialises_the_social_sdk_then_connects_attribution_and_each_resume_reconnects()
    {
        using var fixture = new GameFixture(apiKey: Key).WithPacks();

        fixture.Game.Start();
        Assert.Equal(["Init", "ActivateApp"], fixture.Social.Calls);
        Assert.Equal(["GetInstance " + Key, "Connect"], fixture.Attribution.Calls);

        fixture.Game.OnApplicationPause(true);
        // Going into the pause adds no call. Each of the two resumes that follow repeats both
        // GetInstance and Connect, six entries in all, while the social SDK is not called again.
        Assert.Equal(2, fixture.Attribution.Calls.Count);
        fixture.Game.OnApplicationPause(false);
        fixture.Game.OnApplicationPause(false);

        Assert.Equal(["GetInstance " + Key, "Connect", "GetInstance " + Key, "Connect", "GetInstance " + Key, "Connect"],
            fixture.Attribution.Calls);
        Assert.Equal(2, fixture.Social.Calls.Count);
    }

    [Fact]
    public void An_initialised_social_sdk_only_hears_the_activation()
    {
        using var fixture = new GameFixture();
        // This call puts the "Init" into the list; the game must then add only "ActivateApp".
        fixture.Social.Init(() => { });

        fixture.Game.SetSocialNetworkSdk();

        Assert.Equal(["Init", "ActivateApp"], fixture.Social.Calls);
    }

    /// <summary>
    /// Each key breaks one rule: lower case, 31 characters, 33 characters, a hyphen among 32, and
    /// an empty key.
    /// </summary>
    [Theory]
    [InlineData("abcdefghijklmnopqrstuvwxyz012345")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ01234")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ012345X")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ-12345")]
    [InlineData("")]
    public void A_malformed_key_is_logged_and_the_attribution_sdk_is_not_called(string key)
    {
        using var fixture = new GameFixture(apiKey: key);

        fixture.Game.SetAttributionSdk();

        Assert.Empty(fixture.Attribution.Calls);
        var line = Assert.Single(fixture.Log.Lines);
        Assert.Contains("API key", line, StringComparison.Ordinal);
        // The log must not reveal the rejected key. An empty string is contained in every line, so
        // the empty key is replaced by a character the line does not hold.
        Assert.DoesNotContain(key.Length > 0 ? key : "\0", line, StringComparison.Ordinal);
    }

    /// <summary>
    /// The sources are filled from the weakest to the strongest and none is removed, so each step
    /// shows that the new one overrides those below it. With no source at all the result is an
    /// empty string.
    /// </summary>
    [Fact]
    public void The_key_comes_from_the_environment_then_the_data_folder_then_the_shipped_settings()
    {
        var data = ScratchFolder.Create("tumble-key-");
        var shipped = ScratchFolder.Create("tumble-settings-");
        try
        {
            Assert.Equal("", AttributionSettings.Resolve(data, _ => null, shipped));

            var fromShipped = new string('S', 32);
            File.WriteAllText(Path.Combine(shipped, AttributionSettings.FileName), fromShipped + "\n");
            // The file ends in a line break, which must not become part of the key.
            Assert.Equal(fromShipped, AttributionSettings.Resolve(data, _ => null, shipped));

            File.WriteAllText(Path.Combine(data, AttributionSettings.FileName), Key + "\n");
            Assert.Equal(Key, AttributionSettings.Resolve(data, _ => null, shipped));

            var fromEnvironment = new string('7', 32);
            Assert.Equal(fromEnvironment, AttributionSettings.Resolve(data,
                name => name == AttributionSettings.EnvironmentVariable ? fromEnvironment : null, shipped));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
            Directory.Delete(shipped, recursive: true);
        }
    }

    [SkippableFact]
    public void A_session_connects_with_the_key_of_its_data_folder()
    {
        // A session reads the real environment, unlike the test above, which passes its own
        // lookup.
        Skip.If(Environment.GetEnvironmentVariable(AttributionSettings.EnvironmentVariable) is { Length: > 0 },
            "the environment variable overrides the data folder's key");
        var data = ScratchFolder.Create("tumble-key-");
        try
        {
            File.WriteAllText(Path.Combine(data, AttributionSettings.FileName), Key + "\n");

            // The session is disposed when the try block ends, before finally deletes its data
            // folder.
            using var session = GameSession.Start(new Vector2(540f, 960f), new SilentAudioBackend(), dataDirectory: data, log: new DebugLog());

            var sdk = Assert.IsType<DesktopAttributionSdk>(session.Context.AttributionSdk);
            // No call is made here by hand: starting the session has to connect on its own.
            Assert.Equal(["GetInstance " + Key, "Connect"], sdk.Calls);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void The_shipped_key_is_copied_beside_the_program_and_well_formed()
    {
        // Without a data folder or an environment value, and with the default settings folder,
        // only the key beside the program can answer.
        Assert.True(AttributionSettings.IsValidKey(AttributionSettings.Resolve(null, _ => null)));
    }
}
