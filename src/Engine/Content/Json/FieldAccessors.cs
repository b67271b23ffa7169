/*
 * Turns a FieldInfo or a class type into delegates for reading, writing and creating, so that
 * reflection is paid for at build time and not on each call. Where dynamic code is supported, each
 * delegate wraps a few emitted instructions; otherwise it calls reflection. Owners are passed by
 * reference so that a setter changes the caller's own struct and not a copy.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Builds field getters and setters once per field. With code generation they are tiny methods that load or store
/// the field directly (readonly and non-public fields included); without it they fall back to reflection.
/// </summary>
internal static class FieldAccessors
{
    public static RefGetter<TOwner, TField> Getter<TOwner, TField>(FieldInfo field)
    {
        if (!RuntimeFeature.IsDynamicCodeSupported)
        {
            return (ref TOwner owner) => (TField)field.GetValue(owner)!;
        }

        var method = new DynamicMethod("get_" + field.Name, typeof(TField), [typeof(TOwner).MakeByRefType()], typeof(FieldAccessors).Module, skipVisibility: true);
        ILGenerator il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        // Argument 0 is the owner's address. For a struct that is what Ldfld needs, but for a
        // class it is the address of a variable holding the reference, so the object must be
        // loaded from it first.
        if (!typeof(TOwner).IsValueType)
        {
            il.Emit(OpCodes.Ldind_Ref);
        }

        // No conversion is emitted between the field and the return value, so TField has to match
        // the field's type.
        il.Emit(OpCodes.Ldfld, field);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<RefGetter<TOwner, TField>>();
    }

    public static RefSetter<TOwner, TField> Setter<TOwner, TField>(FieldInfo field)
    {
        if (!RuntimeFeature.IsDynamicCodeSupported)
        {
            return (ref TOwner owner, TField value) =>
            {
                // SetValue works on an object, so a struct owner is boxed, changed in the box and
                // copied back; without the last step the change would be lost. For a class, the
                // same reference is put back.
                object boxed = owner!;
                field.SetValue(boxed, value);
                owner = (TOwner)boxed;
            };
        }

        var method = new DynamicMethod("set_" + field.Name, null, [typeof(TOwner).MakeByRefType(), typeof(TField)], typeof(FieldAccessors).Module, skipVisibility: true);
        ILGenerator il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        if (!typeof(TOwner).IsValueType)
        {
            il.Emit(OpCodes.Ldind_Ref);
        }

        // Stfld expects the owner below the value on the stack, so the value is loaded second.
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Stfld, field);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<RefSetter<TOwner, TField>>();
    }

    /// <summary>A maker of new instances: the parameterless constructor when there is one, else an object with no constructor run.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2087", Justification = Trimming.GAME_TYPES_KEPT_WHOLE)]
    [UnconditionalSuppressMessage("Trimming", "IL2090", Justification = Trimming.GAME_TYPES_KEPT_WHOLE)]
    public static Func<T> Factory<T>()
        where T : class
    {
        // Non-public constructors count too, so a class can keep its parameterless constructor
        // private and still have it run.
        ConstructorInfo? constructor = typeof(T).GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (constructor == null)
        {
            // Field initialisers do not run on this path either: numbers start at zero and
            // references at null.
            return static () => (T)RuntimeHelpers.GetUninitializedObject(typeof(T));
        }

        if (!RuntimeFeature.IsDynamicCodeSupported)
        {
            // Invoke wraps an exception from the constructor in TargetInvocationException, while
            // the emitted version below lets it through as it is.
            return () => (T)constructor.Invoke(null);
        }

        var method = new DynamicMethod("new_" + typeof(T).Name, typeof(T), Type.EmptyTypes, typeof(FieldAccessors).Module, skipVisibility: true);
        ILGenerator il = method.GetILGenerator();
        il.Emit(OpCodes.Newobj, constructor);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Func<T>>();
    }
}
