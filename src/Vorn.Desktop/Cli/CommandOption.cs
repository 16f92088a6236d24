namespace Vorn.Desktop.Cli;

/// <summary>
/// One option of the command line, as the parser reads it and --help and the docs show it.
/// </summary>
/// <param name="Name">The option, such as "--frames".</param>
/// <param name="Value">What its value is called in the help ("N"), or null for an option without one.</param>
/// <param name="Help">Its meaning for --help, lines broken with '\n'.</param>
/// <param name="Apply">Takes the option's value (empty for one without) into the options read so far.</param>
/// <param name="IsExtension">An extension for measurements, listed apart.</param>
/// <param name="Repeats">May be given more than once.</param>
internal sealed record CommandOption(string Name, string? Value, string Help, Func<RunOptions, string, RunOptions> Apply, bool IsExtension = false, bool Repeats = false)
{
    /// <summary>The option as the help and the docs write it: "--frames N".</summary>
    public string Usage => Value is null ? Name : $"{Name} {Value}";
}
