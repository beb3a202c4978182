namespace BladeVolley.App;

/// <summary>A command line that cannot be run; the message says what is wrong.</summary>
public sealed class AppOptionsException(string message) : Exception(message);
