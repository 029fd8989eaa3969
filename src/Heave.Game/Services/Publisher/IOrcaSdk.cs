namespace Heave.Game.Services.Publisher;

/// <summary>A wrapper the suite discovers and starts in three phases.</summary>
public interface IOrcaSdk
{
    bool IsInitialized();

    /// <summary>Lower starts first.</summary>
    int Priority { get; }

    /// <summary>Privacy-policy links shown on the consent screen.</summary>
    string[] GetPrivacyLinks();

    void OnPreInitialize(OrcaCoreContext ctx);

    void OnInitialize(OrcaCoreContext ctx);

    void OnPostInitialize(OrcaCoreContext ctx);
}
