/*
 * Emits one small dynamic method per call and hands it back as a typed delegate that gets or sets
 * one field or property. The getter and setter builders follow the same steps: load the owner,
 * access the member, return. Nothing is cached here, so a caller keeps the delegate; MemberBinding
 * does so in its constructor.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Karvel.Common.Json;

/// <summary>Reads a member of an object or struct passed by reference.</summary>
internal delegate TValue MemberGetter<TOwner, TValue>(ref TOwner owner);

/// <summary>Writes a member of an object or struct passed by reference.</summary>
internal delegate void MemberSetter<TOwner, TValue>(ref TOwner owner, TValue value);

/// <summary>
/// Compiles member accessors once per member. Emitted IL reaches private and read-only fields, which the
/// reader must fill without running any constructor.
/// </summary>
internal static class MemberAccessorFactory
{
    public static MemberGetter<TOwner, TValue> CreateGetter<TOwner, TValue>(MemberInfo member)
    {
        // Skipping visibility checks lets the method touch non-public members, and hosting it in
        // the owner's module ties it to that code.
        var method = new DynamicMethod(
            "get_" + member.Name, typeof(TValue), [typeof(TOwner).MakeByRefType()], typeof(TOwner).Module, skipVisibility: true);
        ILGenerator il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        // The argument is the address of the caller's variable. For a class that variable holds a
        // reference, which must be loaded first; for a struct the address is already what the
        // member access needs.
        if (!typeof(TOwner).IsValueType)
        {
            il.Emit(OpCodes.Ldind_Ref);
        }
        switch (member)
        {
            case FieldInfo field:
                il.Emit(OpCodes.Ldfld, field);
                break;
            case PropertyInfo property:
                MethodInfo getter = property.GetGetMethod(nonPublic: true)
                    ?? throw new InvalidOperationException($"{typeof(TOwner).Name}.{member.Name} has no getter.");
                // Callvirt lets an overriding getter run. A struct's getter is called directly,
                // because the stack holds an address and not an object reference.
                il.Emit(typeof(TOwner).IsValueType || !getter.IsVirtual ? OpCodes.Call : OpCodes.Callvirt, getter);
                break;
            default:
                throw new InvalidOperationException($"{member.Name} is neither a field nor a property.");
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<MemberGetter<TOwner, TValue>>();
    }

    public static MemberSetter<TOwner, TValue> CreateSetter<TOwner, TValue>(MemberInfo member)
    {
        var method = new DynamicMethod(
            "set_" + member.Name, null, [typeof(TOwner).MakeByRefType(), typeof(TValue)], typeof(TOwner).Module, skipVisibility: true);
        ILGenerator il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        // A struct stays an address here, so the write lands in the caller's own variable and not
        // in a copy.
        if (!typeof(TOwner).IsValueType)
        {
            il.Emit(OpCodes.Ldind_Ref);
        }
        il.Emit(OpCodes.Ldarg_1);
        switch (member)
        {
            case FieldInfo field:
                il.Emit(OpCodes.Stfld, field);
                break;
            case PropertyInfo property:
                MethodInfo setter = property.GetSetMethod(nonPublic: true)
                    ?? throw new InvalidOperationException($"{typeof(TOwner).Name}.{member.Name} has no setter.");
                il.Emit(typeof(TOwner).IsValueType || !setter.IsVirtual ? OpCodes.Call : OpCodes.Callvirt, setter);
                break;
            default:
                throw new InvalidOperationException($"{member.Name} is neither a field nor a property.");
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<MemberSetter<TOwner, TValue>>();
    }
}
