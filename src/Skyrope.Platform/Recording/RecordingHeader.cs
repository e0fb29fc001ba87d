namespace Skyrope.Platform.Recording;

/// <summary>
/// What a session starts from besides its stored values: the seed, the level data (its digest, and the path
/// of a designer's file or null for the built-in set), the level shown in place of the stored one
/// (<c>--level</c>), the wall-clock time it began, and how its frame times are kept.
/// </summary>
public sealed record RecordingHeader(int Seed, string LevelDigest, string? LevelFile, int? Level, DateTimeOffset Started, FrameTiming Timing);
