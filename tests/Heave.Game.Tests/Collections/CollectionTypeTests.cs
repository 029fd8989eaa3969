/*
 * Pins the text names and paid flags of the skin and pet enums, and the order of the free pets.
 */
using Heave.Game.Progress;

namespace Heave.Game.Tests.Collections;

public class CollectionTypeTests
{
    /// <summary>
    /// A value without a member, such as 11, gives its number as text and counts as free instead of
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData(SkinType.Default, "Default", false)]
    [InlineData(SkinType.TrainingGirl, "TrainingGirl", false)]
    [InlineData(SkinType.Astronauts, "Astronauts", false)]
    [InlineData(SkinType.Soldier, "Soldier", true)]
    [InlineData(SkinType.Ninja, "Ninja", true)]
    [InlineData((SkinType)11, "11", false)]
    public void Skins_have_saved_names_and_two_are_paid(SkinType type, string name, bool paid)
    {
        Assert.Equal(name, type.ToStringFast());
        Assert.Equal(paid, type.IsPaid());
    }

    /// <summary>
    /// `TRex` shows that the name is not always the member's own: it reads "T-REX".
    /// </summary>
    [Theory]
    [InlineData(PetType.Parrot, "Parrot", false)]
    [InlineData(PetType.Giraffe, "Giraffe", false)]
    [InlineData(PetType.Unicorn, "Unicorn", true)]
    [InlineData(PetType.Penguin, "Penguin", true)]
    [InlineData(PetType.TRex, "T-REX", true)]
    [InlineData(PetType.Invalid, "Invalid", false)]
    [InlineData((PetType)8, "8", false)]
    public void Pets_have_saved_names_and_three_are_paid(PetType type, string name, bool paid)
    {
        Assert.Equal(name, type.ToStringFast());
        Assert.Equal(paid, type.IsPaid());
    }

    /// <summary>
    /// The comparison is sensitive to order, so a reordered list fails as well as one holding a
    /// paid pet.
    /// </summary>
    [Fact]
    public void The_reward_rotation_is_the_free_pets_in_ascending_order()
    {
        Assert.Equal([PetType.Parrot, PetType.Hedgehog, PetType.Hare, PetType.Owl, PetType.Giraffe], PetTypeExtensions.FreePets);
    }
}
