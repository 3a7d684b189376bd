namespace Brightwater.Engine.Canvas.Pointers;

/// <summary>A part of a canvas that reads the keys once a frame, before the physics steps, while it is shown.</summary>
public interface IKeyHandler
{
    void OnKeys();
}

/// <summary>Calls the key handlers. One that appears during the pass waits for the next frame, and so for fresh keys.</summary>
internal static class KeyRouter
{
    private static readonly List<IKeyHandler> Shown = [];
    private static readonly List<IKeyHandler> Pass = [];

    static KeyRouter() => Runtime.OnReset(Shown.Clear);

    public static void Add(IKeyHandler handler) => Shown.Add(handler);

    public static void Remove(IKeyHandler handler) => Shown.Remove(handler);

    public static void Dispatch()
    {
        Pass.AddRange(Shown);
        foreach (var handler in Pass)
        {
            try
            {
                if (handler is Component { IsActiveAndEnabled: true })
                    handler.OnKeys();
            }
            catch (Exception exception)
            {
                Log.Exception(exception, handler);
            }
        }
        Pass.Clear();
    }
}
