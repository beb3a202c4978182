/*
 * Tells which type an entry holds; typed reads require an exact match.
 */
namespace BladeVolley.Engine.Storage;

internal enum PreferenceKind { String, Int, Float }
