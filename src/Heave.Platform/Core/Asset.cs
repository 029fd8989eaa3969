namespace Heave.Platform.Core;

/// <summary>
/// Designer data loaded by resource name (tables, settings, controllers). Copies of templates share
/// references to assets rather than copying them.
/// </summary>
public abstract class Asset : EngineObject
{
}
