namespace Heave.Game.Services.Publisher;

/// <summary>A settings record of the suite or one of its wrappers.</summary>
public interface IOrcaSettingsInfo
{
}
