using Heave.Platform.Preferences;

namespace Heave.Game.Services.Publisher.Sdks;

/// <summary>An outside SDK's own on/off switch, kept across runs as the SDKs keep theirs.</summary>
internal readonly struct SdkSwitch(string key, bool defaultValue)
{
    public bool Value => Prefs.GetInt(key, defaultValue ? 1 : 0) != 0;

    public void Set(bool value)
    {
        Prefs.SetInt(key, value ? 1 : 0);
        Prefs.Save();
    }
}
