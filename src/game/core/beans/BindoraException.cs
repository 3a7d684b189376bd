namespace Brightwater.Game.Core.Beans;

/// <summary>A mistake in how beans are declared or asked for.</summary>
public class BindoraException(string? message = null, Exception? inner = null) : Exception(message, inner);

/// <summary>No bean or template provides the type that was asked for.</summary>
public sealed class NoSuchBeanException(string? message = null, Exception? inner = null)
    : BindoraException(message, inner);

/// <summary>The global context was asked for before there is one.</summary>
public sealed class NotInitializedException(string? message = null, Exception? inner = null)
    : BindoraException(message, inner);
