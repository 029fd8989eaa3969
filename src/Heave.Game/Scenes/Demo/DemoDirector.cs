using System.Numerics;
using Heave.Platform.Animation;
using Heave.Platform.Cameras;
using Heave.Platform.Core;
using Heave.Platform.Rendering;
using Heave.Platform.Timing;

namespace Heave.Game.Scenes.Demo;

/// <summary>Runs the demo: switches the live camera every few seconds, rocks the sword, fills the udder and sets the figure pulling.</summary>
public sealed class DemoDirector : Behaviour
{
    public const float SecondsPerCamera = 4f;

    public VirtualCamera[] Cameras { get; set; } = [];

    public Transform? Spinner { get; set; }

    public SkinnedMeshRenderer? Cow { get; set; }

    public Animator? Figure { get; set; }

    /// <summary>Index of the camera given the top priority last.</summary>
    public int LiveIndex { get; private set; }

    protected override void Update()
    {
        float time = Time.GameTime;
        if (Cameras.Length > 0)
        {
            int live = (int)(time / SecondsPerCamera) % Cameras.Length;
            if (live != LiveIndex)
            {
                LiveIndex = live;
                for (int i = 0; i < Cameras.Length; i++) Cameras[i].Priority = i == live ? 20 : 10;
            }
        }
        if (Spinner is not null) Spinner.LocalEulerAngles = new Vector3(0, 0, MathF.Sin(time * 3f) * 6f);
        Cow?.SetBlendShapeWeight(0, (MathF.Sin(time * 1.5f) * 0.5f + 0.5f) * 100f);
        // Two seconds of pulling, two of rest.
        Figure?.SetBool("Pulling", (int)(time / 2f) % 2 == 0);
    }
}
