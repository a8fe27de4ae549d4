namespace Velorun.Desktop.CommandLine;

/// <summary>A command line we cannot act on; the message is meant for the person who typed it.</summary>
public sealed class CommandLineException(string message) : Exception(message);
