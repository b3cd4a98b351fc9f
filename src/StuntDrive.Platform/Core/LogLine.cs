namespace StuntDrive.Platform.Core;

/// <summary>One diagnostic line as it was written.</summary>
public readonly record struct LogLine(LogLevel Level, string Text, double RealTime);
