/*
 * Binds an animated property to the object that holds it, then moves its value in and out as a
 * single float. TryBind comes first: it fills the slot's component references and stores the
 * current value as Default; Read and Write then go through those references without another
 * lookup. The colour channels share ColorOf and WriteColor, which prefer the sprite to the
 * graphic. No state is kept here; the slot carries it.
 */
namespace Engine;

/// <summary>Reads and writes the known animated properties directly, without reflection.</summary>
internal static class AnimatorSlots
{
    /// <summary>Finds what a property acts on; false when the object lacks it (a colour on an object with nothing coloured).</summary>
    public static bool TryBind(Transform target, AnimatedProperty property, out AnimatorSlot slot)
    {
        slot = new AnimatorSlot { Property = property, Transform = target };
        switch (property)
        {
            case AnimatedProperty.ColorR:
            case AnimatedProperty.ColorG:
            case AnimatedProperty.ColorB:
            case AnimatedProperty.ColorA:
                slot.Sprite = target.GetComponent<SpriteRenderer>();
                // Looked up only when there is no sprite renderer, so at most one of the two is
                // set.
                slot.Graphic = slot.Sprite is null ? target.GetComponent<Graphic>() : null;
                if (slot.Sprite is null && slot.Graphic is null)
                {
                    return false;
                }

                break;
            case AnimatedProperty.GroupAlpha:
                slot.Group = target.GetComponent<CanvasGroup>();
                if (slot.Group is null)
                {
                    return false;
                }

                break;
            // The remaining properties need only the transform, so binding them succeeds without a
            // component lookup.
            default:
                break;
        }

        // Must follow the lookups: Read goes through the references set above and would otherwise
        // return its fallback instead of the authored value.
        slot.Default = Read(in slot);
        return true;
    }

    /// <summary>
    /// Ignores Default and Claim, so slots bound at different times still match.
    /// </summary>
    public static bool SameTarget(in AnimatorSlot a, in AnimatorSlot b) => a.Property == b.Property && ReferenceEquals(a.Transform, b.Transform);

    /// <summary>
    /// Uniform LocalScale reads X alone: a scale of (2, 3) reads as 2, and writing that back makes
    /// it (2, 2). Unlisted properties read as 0.
    /// </summary>
    public static float Read(in AnimatorSlot slot)
    {
        Transform t = slot.Transform;
        return slot.Property switch
        {
            AnimatedProperty.LocalPositionX => t.LocalPosition.X,
            AnimatedProperty.LocalPositionY => t.LocalPosition.Y,
            AnimatedProperty.LocalPositionZ => t.LocalPosition.Z,
            AnimatedProperty.LocalScaleX or AnimatedProperty.LocalScale => t.LocalScale.X,
            AnimatedProperty.LocalScaleY => t.LocalScale.Y,
            AnimatedProperty.LocalRotation => t.LocalRotation,
            AnimatedProperty.ColorR => ColorOf(in slot).r,
            AnimatedProperty.ColorG => ColorOf(in slot).g,
            AnimatedProperty.ColorB => ColorOf(in slot).b,
            AnimatedProperty.ColorA => ColorOf(in slot).a,
            AnimatedProperty.GroupAlpha => slot.Group?.Alpha ?? 1f,
            AnimatedProperty.Active => t.GameObject.ActiveSelf ? 1f : 0f,
            _ => 0f,
        };
    }

    /// <summary>
    /// Vector cases copy the whole value, change the named axes and assign it back, so the other
    /// axes keep what they had.
    /// </summary>
    public static void Write(in AnimatorSlot slot, float value)
    {
        Transform t = slot.Transform;
        switch (slot.Property)
        {
            case AnimatedProperty.LocalPositionX:
                t.LocalPosition = t.LocalPosition with { X = value };
                break;
            case AnimatedProperty.LocalPositionY:
                t.LocalPosition = t.LocalPosition with { Y = value };
                break;
            case AnimatedProperty.LocalPositionZ:
                t.LocalPosition = t.LocalPosition with { Z = value };
                break;
            case AnimatedProperty.LocalScaleX:
                t.LocalScale = t.LocalScale with { X = value };
                break;
            case AnimatedProperty.LocalScaleY:
                t.LocalScale = t.LocalScale with { Y = value };
                break;
            case AnimatedProperty.LocalScale:
                t.LocalScale = t.LocalScale with { X = value, Y = value };
                break;
            case AnimatedProperty.LocalRotation:
                t.LocalRotation = value;
                break;
            case AnimatedProperty.ColorR:
            case AnimatedProperty.ColorG:
            case AnimatedProperty.ColorB:
            case AnimatedProperty.ColorA:
                WriteColor(in slot, value);
                break;
            case AnimatedProperty.GroupAlpha:
                if (slot.Group is not null)
                {
                    slot.Group.Alpha = value;
                }

                break;
            case AnimatedProperty.Active:
                // Turns the float back into a switch at the midpoint: 0.5 activates the object,
                // 0.49 deactivates it.
                t.GameObject.SetActive(value >= 0.5f);
                break;
            default:
                break;
        }
    }

    private static Color ColorOf(in AnimatorSlot slot) => slot.Sprite?.Color ?? slot.Graphic?.Color ?? Color.White;

    private static void WriteColor(in AnimatorSlot slot, float value)
    {
        // Starts from the current colour so the other three channels survive, which lets separate
        // slots drive channels of one colour.
        Color c = ColorOf(in slot);
        switch (slot.Property)
        {
            case AnimatedProperty.ColorR:
                c.r = value;
                break;
            case AnimatedProperty.ColorG:
                c.g = value;
                break;
            case AnimatedProperty.ColorB:
                c.b = value;
                break;
            // Only ColorA gets here, since Write passes on just the four colour channels.
            default:
                c.a = value;
                break;
        }

        if (slot.Sprite is not null)
        {
            slot.Sprite.Color = c;
        }
        else if (slot.Graphic is not null)
        {
            slot.Graphic.Color = c;
        }
    }
}
