/*
 * Recordings store these values as bytes, so their order matters; Canceled is the highest
 * accepted.
 */
namespace BladeVolley.Engine.Input;

public enum PointerPhase { Began, Moved, Stationary, Ended, Canceled }
