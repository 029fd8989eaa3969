using Heave.Platform.Core;

namespace Heave.Platform.Animation;

/// <summary>
/// An authored set of animation state machines (layers) and the parameters their transitions test.
/// Made with <see cref="AnimatorControllerBuilder"/>; shared by every animator that plays it.
/// </summary>
public sealed class AnimatorController : Asset
{
    private readonly Dictionary<string, int> _parameterByName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, int> _parameterByHash = new();

    internal AnimatorController(string name) => Name = name;

    public IReadOnlyList<AnimatorLayer> Layers => LayerList;

    public IReadOnlyList<AnimatorParameter> Parameters => ParameterList;

    internal List<AnimatorLayer> LayerList { get; } = new();

    internal List<AnimatorParameter> ParameterList { get; } = new();

    public static AnimatorControllerBuilder Create(string name) => new(name);

    /// <summary>Index of a parameter, or -1.</summary>
    public int FindParameter(string name) => _parameterByName.GetValueOrDefault(name, -1);

    public int FindParameter(int nameHash) => _parameterByHash.GetValueOrDefault(nameHash, -1);

    internal int AddParameter(string name, AnimatorParameterType type, float defaultValue)
    {
        if (_parameterByName.ContainsKey(name)) throw new ArgumentException($"Parameter \"{name}\" is declared twice", nameof(name));
        var parameter = new AnimatorParameter(name, type, defaultValue);
        ParameterList.Add(parameter);
        _parameterByName[name] = ParameterList.Count - 1;
        _parameterByHash[parameter.NameHash] = ParameterList.Count - 1;
        return ParameterList.Count - 1;
    }
}
