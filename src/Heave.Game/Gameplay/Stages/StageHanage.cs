using System.Numerics;
using Heave.Platform.Core;
using Heave.Platform.Tweening;

namespace Heave.Game.Gameplay.Stages;
/// <summary>The stage with a person beside the object, who steps aside on victory.</summary>
public sealed class StageHanage : Stage
{
    [Copied] private Transform? _person;

    /// <summary>The person who steps aside on victory.</summary>
    public Transform? Person => _person;

    /// <summary>Hands the stage the person beside the object.</summary>
    public void Bind(Transform? person)
    {
        RequireAsleep();
        _person = person;
    }

    public override bool Victory()
    {
        if (_person is not null)
        {
            _person.DOMove(new Vector3(0.5f, 0.3f, 0f), 1f).SetRelative().SetEase(Ease.InOutQuad).SetLink(GameObject);
        }
        return base.Victory();
    }
}
