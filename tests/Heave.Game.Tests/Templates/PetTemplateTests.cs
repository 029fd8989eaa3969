/*
 * Checks the pet templates in a running engine: each must be a rigged animal whose Animator has
 * the states named here, and owned pets must get places of their own on every stage. The first
 * theory compares a pet's head before and during the pull. The second loads pets into a stage
 * twice, first with none owned and then with all of them, and measures distances on the ground.
 * Frames are stepped before each measurement so that poses and positions are up to date.
 */
using System.Numerics;
using Heave.Game.Collections;
using Heave.Game.Gameplay.Stages;
using Heave.Game.Progress;
using Heave.Game.Progress.MasterData;
using Heave.Game.Templates;
using Heave.Game.Tests.Support;
using Heave.Platform.Animation;
using Heave.Platform.Core;
using Heave.Platform.Resources;

namespace Heave.Game.Tests.Templates;

public class PetTemplateTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each case, so each one starts its own engine
    /// on its own data folder, and disposing it fails the case on unexpected logged errors.
    /// </summary>
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    public static TheoryData<PetType> Pets() => new(PetTemplates.Types);

    [Theory]
    [MemberData(nameof(Pets))]
    public void EveryPetOfThePetTableIsARiggedAnimalWithEveryStateThePetPlays(PetType type)
    {
        var template = ResourceStore.Load<GameObject>(PetMaster.Get(type)!.Template);
        Assert.NotNull(template);
        var pet = EngineObject.Instantiate(template).GetComponent<Pet>()!;
        Assert.Equal(type, pet.Type);
        var animator = pet.GetComponent<Animator>()!;
        Assert.Same(animator, pet._animator);
        foreach (var state in new[] { "Idle_TOP", "Pull", "Clear", "Get" }) Assert.True(animator.HasState(0, state), state);
        int parts = pet.GetComponentsInChildren<Heave.Platform.Rendering.MeshRenderer>().Count;
        Assert.InRange(parts, 8, 16);

        // The pull visibly moves the pet: the head leaves where it rests in the idle.
        var head = pet.Transform.Find($"{PetAnimation.Body}/{PetAnimation.Head}")!;
        // This frame lets the Animator pose the pet, so the head is measured in the idle and not
        // in the template's rest pose.
        _game.Step();
        var idle = head.Position;
        pet.PlayPull();
        // A single frame of 0.14 s lands inside the pull, before the state can move on.
        _game.Step(1, 0.14f);
        Assert.True(Vector3.Distance(idle, head.Position) > 0.02f, $"{type}: {idle} -> {head.Position}");
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Pull"));
    }

    public static TheoryData<string> StagePaths() => new(StageTemplates.Paths);

    [Theory]
    [MemberData(nameof(StagePaths))]
    public void OwnedPetsStandOnTheGroundBesideTheCharacterClearOfTheObjectAndEachOther(string path)
    {
        var stage = EngineObject.Instantiate(ResourceStore.LoadRequired<GameObject>(path)).GetComponent<Stage>()!;
        var player = new GameObject("Player").Transform;
        player.Position = stage.PlayerOrigin!.Position;
        _game.Step();

        // A new data folder holds no pets, so the manager must exist but stay empty.
        stage.LoadPets(player);
        Assert.Empty(stage._petManager!.Pets);

        foreach (var type in PetTemplates.Types) SaveData.AddPet(type);
        stage.LoadPets(player);
        _game.Step();

        var pets = stage._petManager.Pets;
        // The loaded pets are sorted first, so their loading order is free, but PetTemplates.Types
        // itself has to be in ascending order.
        Assert.Equal(PetTemplates.Types, pets.Select(p => p.Type).Order());
        var spots = pets.Select(p => (p.Type, At: p.Transform.Position)).ToList();
        foreach (var (type, at) in spots)
        {
            Assert.True(MathF.Abs(at.Y) < 1e-3f, $"{type} stands at height {at.Y}");
            var flat = new Vector2(at.X, at.Z);
            Assert.True(Vector2.Distance(flat, new Vector2(player.Position.X, player.Position.Z)) > 0.4f, $"{type} stands in the character");
            // The length is the distance from the world origin, where the object stands.
            Assert.True(flat.Length() > 0.6f, $"{type} stands in the object");
            // Taking only the greater types checks each pair once and never a pet against itself.
            foreach (var (other, otherAt) in spots.Where(s => s.Type > type))
            {
                Assert.True(Vector2.Distance(flat, new Vector2(otherAt.X, otherAt.Z)) > 0.3f, $"{type} and {other} overlap");
            }
        }
    }
}
