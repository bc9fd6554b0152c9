namespace Ludo.Engine.Platform;

/// <summary>A failure inside the plug-in bridge: a missing class, method or field, or an error the plug-in raised.</summary>
public sealed class PluginException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>A handle to an object on the far side of the bridge; methods are called by name.</summary>
public interface IPluginObject : IDisposable
{
    void Call(string method, params object?[] args);

    T Call<T>(string method, params object?[] args);

    /// <summary>Reads a static field of a class handle.</summary>
    object GetStatic(string field);
}

/// <summary>The route to device features the engine does not offer, shaped like a call-by-name bridge.</summary>
public interface IPluginBridge
{
    IPluginObject OpenClass(string className);

    IPluginObject Create(string className, params object?[] args);
}

/// <summary>A scene object's component that a plug-in may send a message to by method name.</summary>
public interface IMessageReceiver
{
    /// <summary>False when this component has no such method.</summary>
    bool Receive(string method, string argument);
}

/// <summary>Records the calls made on it; results come from a table the test fills in.</summary>
public sealed class RecordingPluginBridge : IPluginBridge
{
    public List<string> Created { get; } = [];
    public List<(string Method, object?[] Args)> Calls { get; } = [];
    public Dictionary<string, object?> Results { get; } = [];
    public object Activity { get; } = new();

    public IPluginObject OpenClass(string className) => new Handle(this, className);

    public IPluginObject Create(string className, params object?[] args)
    {
        Created.Add(className);
        return new Handle(this, className);
    }

    private sealed class Handle(RecordingPluginBridge bridge, string className) : IPluginObject
    {
        public void Call(string method, params object?[] args) => bridge.Calls.Add((method, args));

        public T Call<T>(string method, params object?[] args)
        {
            bridge.Calls.Add((method, args));
            return bridge.Results.TryGetValue(method, out var r) && r is T t
                ? t
                : throw new PluginException($"{className}: no result for {method}");
        }

        public object GetStatic(string field) => bridge.Activity;

        public void Dispose() { }
    }
}
