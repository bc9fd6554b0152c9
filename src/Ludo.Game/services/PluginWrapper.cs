/*
 * Passes the game's device requests to a plug-in object by method name and turns the plug-in's
 * network messages into an event. Awake publishes the component as instance, and Start then
 * creates the plug-in and initialises it with the current activity. Requests go out through the
 * Plugin property, which throws until that creation has succeeded. Reports come in the other way,
 * through Receive and networkStatusCallback to the InternetStatusChanged handlers.
 */
using Ludo.Engine.Core;
using Ludo.Engine.Platform;

namespace Ludo.Game.Services;

public delegate void OnInternetStatusChanged(bool status);

/// <summary>
/// The game's one route to the device plug-in: sharing, toasts, the country, the network state,
/// minimising and quitting. Each request is one call by name on the plug-in; the plug-in reports
/// network changes back through <see cref="networkStatusCallback"/>. Bridge errors reach the caller.
/// </summary>
public sealed class PluginWrapper : Component, IMessageReceiver
{
    public const string ObjectName = "PluginWrapper";
    public const string PluginClass = "android.com.korvaplug.AndroidPlugin";
    public const string PlayerClass = "com.ludo.engine.Player";
    public const string ActivityField = "currentActivity";

    private static readonly WorldLocal<PluginWrapper?> InstanceSlot = new();

    public static PluginWrapper? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }

    private static readonly WorldLocal<OnInternetStatusChanged?> InternetStatusChangedSlot = new();

    public static event OnInternetStatusChanged? InternetStatusChanged

    {

        add => InternetStatusChangedSlot.Value += value;

        remove => InternetStatusChangedSlot.Value -= value;

    }

    public object? activityContext;
    public IPluginObject? plugin;

    protected override void Awake() => instance = this;

    /// <summary>
    /// The activity is read first because init needs it, and the player class handle is released as
    /// soon as that is done. Since instance is set earlier, in Awake, a caller can find it before
    /// the plug-in exists and get a PluginException.
    /// </summary>
    protected override void Start()
    {
        var bridge = World.Services.Plugins;
        using (var player = bridge.OpenClass(PlayerClass))
        {
            activityContext = player.GetStatic(ActivityField);
        }
        plugin = bridge.Create(PluginClass);
        plugin.Call("init", activityContext);
    }

    protected override void OnDestroy()
    {
        plugin?.Dispose();
        // Clears the slot only if it still holds this component, so one that awoke later and took
        // its place stays reachable.
        if (instance == this)
        {
            instance = null;
        }
    }

    public void ShareText(string title, string message)
    {
        World.Log.Info("Into ShareText");
        // The method name is sent as spelled, as is "quiteApp" below; changing the spelling here
        // asks the plug-in for a different method.
        Plugin.Call("shareTex", title, message);
    }

    public void ShowToast(string message, int length)
    {
        World.Log.Info("SHOW TOAST =>" + message);
        Plugin.Call("showToast", message, length);
    }

    public string GetCountry()
    {
        World.Log.Info("GET COUNTRY");
        return Plugin.Call<string>("getCountry");
    }

    public bool IsInternetAvailable()
    {
        World.Log.Info("NET STATUS CHECK");
        return Plugin.Call<bool>("isInternetConnected");
    }

    public void MinimizeApp() => Plugin.Call("minimizeApp");

    public void QuiteApp() => Plugin.Call("quiteApp");

    /// <summary>The plug-in's report: exactly "true" is connected, anything else is not.</summary>
    public void networkStatusCallback(string status)
    {
        var connected = status == "true";
        World.Log.Info(connected ? "NET STATUS => Internet Connected" : "NET STATUS => Internet Disconnected");
        InternetStatusChangedSlot.Value?.Invoke(connected);
    }

    /// <summary>
    /// Accepts one method name, matched exactly, and returns false for others without acting on
    /// them. The name comes from nameof, so renaming networkStatusCallback also changes which
    /// message is accepted.
    /// </summary>
    public bool Receive(string method, string argument)
    {
        if (method != nameof(networkStatusCallback))
        {
            return false;
        }
        networkStatusCallback(argument);
        return true;
    }

    private IPluginObject Plugin => plugin ?? throw new PluginException($"{PluginClass} is not created yet");
}
