/*
 * Swaps, shows and removes the companions of a character. Unless the name already stands in the
 * scene, a change method clears its component field and calls NewPet, which destroys the old
 * instance, loads a template and passes the new instance to a build method that sets the field
 * again. The request number from BeginChange decides which of several overlapping loads may place
 * its instance.
 */
namespace Lumenfold.UI;

// The pet and the guardian pet are the character's siblings. The ride is its child.
public sealed partial class CharacterCustomization
{
    Pet? petCom;
    GuardianPet? guardPetCom;
    Mindlooms? guardianPetRideAI;

    public Pet? GetPet() => petCom;

    public GuardianPet? GetGuardianPet() => guardPetCom;

    public Mindlooms? GetGuardianPetRideAI() => guardianPetRideAI;

    public Resource? ChangePet(string? resName, Action? onLoaded)
    {
        if (data.pet.IsSame(resName)) return CompleteAtOnce(onLoaded);
        // Cleared before the load, so that GetPet answers null while the new pet is on its way,
        // not a component of the destroyed one.
        petCom = null;
        return NewPet(data.pet, resName, BuildPet, _ => onLoaded?.Invoke());
    }

    public Resource? ChangeGuardianPet(string? resName, Action? onLoaded)
    {
        if (data.guardianPet.IsSame(resName)) return CompleteAtOnce(onLoaded);
        guardPetCom = null;
        return NewPet(data.guardianPet, resName, BuildGuardianPet, _ => onLoaded?.Invoke());
    }

    /// <summary>The callback gets the loader of the rider's animations, if the ride is new and has one.</summary>
    public Resource? ChangeGuardianPetRide(string? resName, Action<PlayerAnimationLoader?>? onLoaded)
    {
        if (data.guardianPetRide.IsSame(resName)) return CompleteAtOnce(() => onLoaded?.Invoke(null));
        guardianPetRideAI = null;
        return NewPet(
            data.guardianPetRide, resName, BuildRide, ride => onLoaded?.Invoke(ride != null ? ride.Get<PlayerAnimationLoader>() : null));
    }

    public void EnableGuardianPet(bool enabled)
    {
        // Switch answers true only for a real change, so enabling a guardian pet that is already
        // shown does not move it.
        if (Switch(data.guardianPet, enabled) && enabled && guardPetCom != null) guardPetCom.ResetPosition();
    }

    public void EnableGuardianPetRide(bool enabled) => Switch(data.guardianPetRide, enabled);

    /// <summary>Destroys the pet, the guardian pet and the ride.</summary>
    public void DestroyPet()
    {
        data.pet.DestroyInstance();
        data.guardianPet.DestroyInstance();
        data.guardianPetRide.DestroyInstance();
    }

    static bool Switch(ResInfo companion, bool active)
    {
        if (companion.resObj == null || companion.resObj.Active == active) return false;
        companion.resObj.SetActive(active);
        return true;
    }

    /// <summary>The callback gets the new instance; none when the load or the build failed, or a later change has overtaken it.</summary>
    Resource? NewPet(ResInfo companion, string? resName, Predicate<SceneObject> build, Action<SceneObject?> onLoaded)
    {
        companion.DestroyInstance();
        var request = companion.BeginChange(resName);
        // Captured once, because setup may have changed when the load ends: the callback removes
        // the name only if this call added it.
        var holdsAssembly = setup;
        // Added before the load starts, since a cached template or an empty name calls back inside
        // LoadCharacter. Added afterwards, the name would stay in the list and OnFrame would never
        // go on to the AIs.
        if (holdsAssembly) resLoading.Add(resName);
        return LoadCharacter(resName, template =>
        {
            // If request 2 begins while 1 is loading, the template of 1 gets false here and is not
            // instantiated.
            var isLatest = companion.TryCompleteChange(request, template);
            if (isLatest && template != null)
            {
                companion.resObj = template.Instantiate(Transform.Parent);
                if (!build(companion.resObj)) companion.DestroyInstance();
            }

            if (holdsAssembly) resLoading.Remove(resName);
            onLoaded(isLatest ? companion.resObj : null);
        });
    }

    bool BuildPet(SceneObject instance)
    {
        petCom = instance.Get<Pet>();
        if (petCom == null) return false;
        if (instance.Get<PetAnimationLoader>() is { } animations) animations.Load();
        petCom.Setup(Owner);
        return true;
    }

    bool BuildGuardianPet(SceneObject instance)
    {
        guardPetCom = instance.Get<GuardianPet>();
        if (guardPetCom == null) return false;
        guardPetCom.Setup(Owner);
        return true;
    }

    /// <summary>
    /// Succeeds even without a Mindlooms component, so such a ride stays in the scene and only its
    /// AI is null.
    /// </summary>
    bool BuildRide(SceneObject instance)
    {
        guardianPetRideAI = instance.Get<Mindlooms>();
        instance.Transform.AttachToParent(Transform, ignoreScale: true);
        instance.SetLayerIncludeChildren(Owner.Layer);
        return true;
    }
}
