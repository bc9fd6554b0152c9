/*
 * Lets the game open classes and call methods by name, and answers with desktop services.
 * DesktopPluginBridge gives out a player class, whose one static field yields the DesktopActivity,
 * and a DesktopPlugin, which needs that activity through `init` before its other methods work.
 * News of the network travels the other way: the plug-in passes it to SendMessage, which posts it
 * to the world for a named scene object. Unknown class, field or method names and unsuitable
 * arguments end in a PluginException.
 */
using Ludo.Engine.Core;
using Ludo.Engine.Platform;
using Ludo.Game.Menu;
using Ludo.Game.Services;

namespace Ludo.Desktop.Platform;

/// <summary>What the plug-in gets as its host: the desktop's services and a way to message scene objects.</summary>
internal sealed class DesktopActivity(Func<World?> world, IClipboard clipboard, IAppLifecycle lifecycle, Func<string, string?> env, NetworkWatch network)
{
    public IClipboard Clipboard { get; } = clipboard;
    public IAppLifecycle Lifecycle { get; } = lifecycle;
    public Func<string, string?> Env { get; } = env;
    public NetworkWatch Network { get; } = network;
    /// <summary>
    /// Asked for anew on each read, because GameSession makes the activity before the game host
    /// exists; until then it is null.
    /// </summary>
    public World? World => world();

    /// <summary>Calls <paramref name="method"/> on the scene object named <paramref name="objectName"/>, on the frame loop.</summary>
    public void SendMessage(string objectName, string method, string argument)
    {
        // With no world yet there is nobody to deliver to, so the message is dropped without a
        // warning.
        if (world() is not { } w)
        {
            return;
        }
        w.Post(() =>
        {
            // Looked up inside the posted action, so the object is the one present at delivery,
            // not at the time of sending.
            var target = w.Find(objectName);
            // Components are tried in order until one accepts the message. A missing object and an
            // object with no taker both give false and share the warning.
            var taken = target?.Components.OfType<IMessageReceiver>().Any(r => r.Receive(method, argument)) ?? false;
            if (!taken)
            {
                w.Log.Warn($"plug-in message {method} found no receiver on '{objectName}'");
            }
        });
    }
}

/// <summary>The bridge on the desktop: the engine's player class and the device plug-in, both our own.</summary>
internal sealed class DesktopPluginBridge(DesktopActivity activity) : IPluginBridge
{
    public IPluginObject OpenClass(string className) => className == PluginWrapper.PlayerClass
        ? new PlayerClass(activity)
        : throw new PluginException($"class not found: {className}");

    public IPluginObject Create(string className, params object?[] args)
    {
        if (className != PluginWrapper.PluginClass)
        {
            throw new PluginException($"class not found: {className}");
        }
        // The arguments are counted here because the plug-in takes its host later, through `init`,
        // not on construction.
        if (args.Length != 0)
        {
            throw new PluginException($"{className} has no constructor taking {args.Length} arguments");
        }
        return new DesktopPlugin();
    }

    /// <summary>
    /// Offers the activity and nothing else. Dispose is empty because the activity is only
    /// borrowed.
    /// </summary>
    private sealed class PlayerClass(DesktopActivity activity) : IPluginObject
    {
        public object GetStatic(string field) => field == PluginWrapper.ActivityField
            ? activity
            : throw new PluginException($"no static field {field} on {PluginWrapper.PlayerClass}");

        public void Call(string method, params object?[] args) => throw new PluginException($"no method {method} on {PluginWrapper.PlayerClass}");

        public T Call<T>(string method, params object?[] args) => throw new PluginException($"no method {method} on {PluginWrapper.PlayerClass}");

        public void Dispose() { }
    }
}

/// <summary>
/// The device plug-in for the desktop: a share goes to the clipboard with a notice, a toast is a notice,
/// the country is the locale's region, the network state is the machine's, minimise and quit act on the window.
/// </summary>
internal sealed class DesktopPlugin : IPluginObject
{
    public const double ShortToast = 2.0;
    public const double LongToast = 3.5;

    private DesktopActivity? activity;

    /// <summary>
    /// Methods are chosen by exact name, so a label changed here must change at its callers too.
    /// Each case checks its arguments before it acts.
    /// </summary>
    public void Call(string method, params object?[] args)
    {
        switch (method)
        {
            case "init":
                Init(Arg<DesktopActivity>(method, args, 0, 1));
                break;
            case "showToast":
                var message = Arg<string>(method, args, 0, 2);
                var length = Arg<int>(method, args, 1, 2);
                // A length of 1 gives 3.5; any other number, 0 included, gives 2.0.
                Notices().Show(message, length == 1 ? LongToast : ShortToast);
                break;
            case "minimizeApp":
                NoArgs(method, args);
                Host.Lifecycle.Minimise();
                break;
            case "quiteApp":
                NoArgs(method, args);
                Host.Lifecycle.Quit();
                break;
            case "shareTex":
                var title = Arg<string>(method, args, 0, 2);
                var text = Arg<string>(method, args, 1, 2);
                // Title "Ludo" and text "Join me" land on the clipboard as two lines. The notice
                // is then the player's sign that something was shared.
                Host.Clipboard.SetText(title + "\n" + text);
                Notices().Show(OfflineMainMenuCanvas.ShareNotice);
                break;
            default:
                throw new PluginException($"no method {method} returning nothing on {PluginWrapper.PluginClass}");
        }
    }

    /// <summary>
    /// Both the name and T must fit: asking for isInternetConnected as an int throws a
    /// PluginException. Arguments are refused first, even for an unknown method. An unknown country
    /// comes back as an empty string, not null.
    /// </summary>
    public T Call<T>(string method, params object?[] args)
    {
        NoArgs(method, args);
        object result = method switch
        {
            "getCountry" when typeof(T) == typeof(string) => Region.FromEnvironment(Host.Env) ?? "",
            "isInternetConnected" when typeof(T) == typeof(bool) => Host.Network.IsConnected(),
            _ => throw new PluginException($"no method {method} returning {typeof(T).Name} on {PluginWrapper.PluginClass}"),
        };
        // The `when` guards have matched T to the result's type, so this cast holds.
        return (T)result;
    }

    public object GetStatic(string field) => throw new PluginException($"no static field {field} on {PluginWrapper.PluginClass}");

    private void Init(DesktopActivity host)
    {
        // Set before subscribing, since Report drops the news while this is null; subscribing
        // before Start likewise keeps a change raised during Start from being missed.
        activity = host;
        host.Network.Changed += Report;
        host.Network.Start();
    }

    /// <summary>
    /// The message carries text, so the state goes as lower-case "true" or "false"; bool's own
    /// ToString would give "True".
    /// </summary>
    private void Report(bool connected) =>
        activity?.SendMessage(PluginWrapper.ObjectName, nameof(PluginWrapper.networkStatusCallback), connected ? "true" : "false");

    /// <summary>
    /// Methods that need the desktop's services go through this, so a call before `init` fails with
    /// a clear message instead of a null reference.
    /// </summary>
    private DesktopActivity Host => activity ?? throw new PluginException($"{PluginWrapper.PluginClass}: init was not called");

    private INotices Notices() => Host.World?.Notices ?? throw new PluginException("no game is running");

    private static void NoArgs(string method, object?[] args)
    {
        if (args.Length != 0)
        {
            throw new PluginException($"{method} takes no arguments, got {args.Length}");
        }
    }

    /// <summary>
    /// The count is checked first, which keeps args[index] in range as long as index is below
    /// count. A null never matches the type test, so it is refused. Positions are reported from 1:
    /// index 1 reads "argument 2".
    /// </summary>
    private static T Arg<T>(string method, object?[] args, int index, int count) =>
        args.Length != count
            ? throw new PluginException($"{method} takes {count} arguments, got {args.Length}")
            : args[index] is T t ? t : throw new PluginException($"{method}: argument {index + 1} is not a {typeof(T).Name}");

    public void Dispose()
    {
        // Without `init` there is no subscription to undo. The network watch itself is left
        // running, as GameSession owns and disposes it.
        if (activity != null)
        {
            activity.Network.Changed -= Report;
        }
    }
}
