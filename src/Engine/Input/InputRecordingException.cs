namespace BladeVolley.Engine.Input;

/// <summary>A file that cannot be played back; the message says why in a few words ("not a replay file", "truncated ...").</summary>
public sealed class InputRecordingException(string message) : Exception(message);
