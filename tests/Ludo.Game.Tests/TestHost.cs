/*
 * Sets up the game without a window for tests. The constructor installs the game, fills the
 * services, builds the host from them, registers the scenes and then loads one if asked. That
 * order matters, since the services must be complete before the host is made and scenes must be
 * registered before one is loaded.
 */
using Ludo.Engine.Audio;
using Ludo.Engine.Hosting;
using Ludo.Engine.Platform;

namespace Ludo.Game.Tests;

/// <summary>A headless host with the game installed and recording services the tests can look into.</summary>
public sealed class TestHost : IDisposable
{
    public TestHost(string? scene = null, string? settingsDir = null, ulong seed = 7, Action<ServicesBuilder>? services = null,
        LaunchOptions? options = null)
    {
        LudoGame.Install();
        Services = new ServicesBuilder { SettingsDirectory = settingsDir, Seed = seed };
        if (options != null)
        {
            Services.With(options);
        }
        // Runs after the defaults and options are set, so a test can override either.
        services?.Invoke(Services);
        Host = new HeadlessHost(Services);
        LudoGame.RegisterScenes(Host.World);
        if (scene != null)
        {
            Host.World.Scenes.LoadNow(scene);
        }
    }

    public ServicesBuilder Services { get; }
    public HeadlessHost Host { get; }
    public Engine.Core.World World => Host.World;
    /// <summary>
    /// This cast and the two below throw if a test has put in another kind of service.
    /// </summary>
    public RecordingAudioOutput Audio => (RecordingAudioOutput)Services.Audio;
    public RecordingVibration Vibration => (RecordingVibration)Services.Vibration;
    public MemoryLog Log => (MemoryLog)Services.Log;

    public void Dispose() => Host.Dispose();
}
