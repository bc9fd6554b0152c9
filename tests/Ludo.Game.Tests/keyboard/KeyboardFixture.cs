using Ludo.Engine.Core;
using Ludo.Engine.Input;

namespace Ludo.Game.Tests.Keyboard;

/// <summary>The game from a fresh settings folder, driven by keys alone: Tab to a control, Enter to press it.</summary>
internal sealed class KeyboardFixture : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("ludo-keys-").FullName;

    public KeyboardFixture(string scene = LudoGame.StartScene, ulong seed = 7)
    {
        T = new TestHost(settingsDir: dir, seed: seed, options: new LaunchOptions { AdsOff = true });
        T.World.Scenes.LoadNow(scene);
        T.Host.RunFor(1);
    }

    public TestHost T { get; }
    public World World => T.World;
    public KeyFocus Focus => World.Input.KeyFocus;

    public IReadOnlyList<string> TargetNames => [.. Focus.Targets().Select(o => o.Name)];

    public void Key(Key key) => T.Host.PressKey(key);

    /// <summary>Tabs until the ring is on the control of that name (one round at most).</summary>
    public void TabTo(string name)
    {
        var rounds = Focus.Targets().Count + 2;
        for (var i = 0; i < rounds && Focus.Current?.Name != name; i++)
        {
            Key(Engine.Input.Key.Tab);
        }
        Assert.True(Focus.Current?.Name == name, $"no '{name}' in the focus order: {string.Join(", ", TargetNames)}");
    }

    /// <summary>Tabs to the control and presses Enter, then gives what it opens time to show.</summary>
    public void Press(string name)
    {
        TabTo(name);
        Key(Engine.Input.Key.Enter);
        T.Host.RunFor(0.6);
    }

    /// <summary>Tabs past the last control, so the ring is on none.</summary>
    public void TabOff()
    {
        for (var i = 0; i < Focus.Targets().Count + 1 && Focus.Current != null; i++)
        {
            Key(Engine.Input.Key.Tab);
        }
        Assert.Null(Focus.Current);
    }

    public bool Shown(string path) => World.FindAnyByPath(path) is { ActiveInHierarchy: true } || World.Find(path) != null;

    public void Back()
    {
        Key(Engine.Input.Key.Escape);
        T.Host.RunFor(0.6);
    }

    public void Dispose()
    {
        T.Dispose();
        Directory.Delete(dir, recursive: true);
    }
}
