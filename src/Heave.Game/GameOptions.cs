namespace Heave.Game;

/// <summary>How a run is set up from the command line: a level to start at, the bot, the gallery, a shift of the game's clock.</summary>
public sealed record GameOptions(int? Level = null, bool Autoplay = false, bool Gallery = false, double ClockOffsetHours = 0);
