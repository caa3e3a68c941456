namespace Calverin.Desktop;

/// <summary>Choices made on the command line that the game reads at start-up.</summary>
public static class LaunchOptions
{
    public static readonly string[] Languages = { "EN", "RU", "DE", "IT", "ES", "PT", "FR" };

    /// <summary>The language code given with --language (upper case), or null to keep the saved or system choice.</summary>
    public static string? Language { get; set; }

    /// <summary>The whole command line, for the developer options the game reads after the host's reset.</summary>
    public static CommandLine? Command { get; set; }
}
