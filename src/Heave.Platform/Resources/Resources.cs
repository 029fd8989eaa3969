using Heave.Platform.Core;
using Heave.Platform.Scenes;
using Heave.Platform.UI;

namespace Heave.Platform.Resources;

/// <summary>
/// Designer data, templates and pictures found by resource name or path ("GameSettings",
/// "Player/SwordTarget_Default", "Sprites/Panel"). Each is made on first use and kept. A path with
/// no registered factory is looked up as a PNG picture under the content folder.
/// </summary>
public static class ResourceStore
{
    private static readonly Dictionary<string, Func<object>> s_factories = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, object> s_loaded = new(StringComparer.Ordinal);

    /// <summary>Registers how a resource is made. Registering a path twice replaces the earlier factory.</summary>
    public static void Register<T>(string path, Func<T> factory) where T : class
    {
        s_factories[path] = factory;
        s_loaded.Remove(path);
    }

    /// <summary>
    /// Registers a template: <paramref name="build"/> makes its root object, which lives in the
    /// template store, never active, until copied with <see cref="EngineObject.Instantiate(GameObject, Transform?, bool)"/>.
    /// </summary>
    public static void RegisterTemplate(string path, Func<GameObject> build) =>
        Register(path, () => SceneRegistry.BuildInTemplates(build));

    public static bool Exists(string path) => s_factories.ContainsKey(path) || PictureFiles.Exists(path);

    /// <summary>The resource at <paramref name="path"/>, or null when there is none of that type.</summary>
    public static T? Load<T>(string path) where T : class
    {
        if (!s_loaded.TryGetValue(path, out var value))
        {
            if (s_factories.TryGetValue(path, out var factory)) value = factory();
            else if (PictureFiles.TryLoad(path) is { } sprite) value = sprite;
            else return null;
            if (value is EngineObject obj && string.IsNullOrEmpty(obj.Name)) obj.Name = LastSegment(path);
            s_loaded[path] = value;
        }
        if (value is T typed) return typed;
        if (value is Sprite { Texture: T texture }) return texture;
        if (value is GameObject go && typeof(Component).IsAssignableFrom(typeof(T))) return go.GetComponent<T>();
        return null;
    }

    /// <summary>Like <see cref="Load{T}"/> but a missing resource is an error that names the path.</summary>
    public static T LoadRequired<T>(string path) where T : class =>
        Load<T>(path) ?? throw new InvalidOperationException($"Resource \"{path}\" of type {typeof(T).Name} was not found");

    /// <summary>Builds a template root in the template store; use inside a template factory or a test.</summary>
    public static GameObject CreateTemplateRoot(string name) =>
        SceneRegistry.BuildInTemplates(() => new GameObject(name));

    internal static void Reset()
    {
        s_factories.Clear();
        s_loaded.Clear();
    }

    private static string LastSegment(string path)
    {
        int slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }
}
