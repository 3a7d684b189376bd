namespace Brightwater.Game.Abilities.Framework;

/// <summary>
/// An ability whose key, pressed while it cannot be used, has more than one thing to say: what it waits for in general
/// is not always why it did nothing.
/// </summary>
public interface IExplainsRefusal
{
    /// <summary>The text key of why a press does nothing just now; null where its general words say it.</summary>
    string? RefusalKey();
}
