namespace Heave.Platform.Core;

/// <summary>
/// Marks a component field that <see cref="EngineObject.Instantiate(GameObject, Transform?, bool)"/> carries
/// over to the copy: what a builder or a designer set on the template. Unmarked fields (caches, runtime
/// state, the engine's bookkeeping) keep the fresh instance's own value. On an auto-property, mark its
/// field: <c>[field: Copied]</c>.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class CopiedAttribute : Attribute;
