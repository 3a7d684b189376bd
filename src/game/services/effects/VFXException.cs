namespace Brightwater.Game.Services.Effects;

/// <summary>An effect was used wrongly.</summary>
public class VFXException(string message) : Exception(message);

/// <summary>An effect or its controller was given parameters of a class that it cannot read.</summary>
public sealed class WrongVFXParametersException(Type reader) : VFXException($"Wrong parameters for VFX: {reader.Name}")
{
    internal static T Check<T>(VFXParameters parameters, object reader)
        where T : VFXParameters => parameters as T ?? throw new WrongVFXParametersException(reader.GetType());
}
