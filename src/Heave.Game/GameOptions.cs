namespace Heave.Game;

/// <summary>How a run is set up from the command line: a level to start at, the bot, the gallery.</summary>
public sealed record GameOptions(int? Level = null, bool Autoplay = false, bool Gallery = false);
