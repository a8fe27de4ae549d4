/*
 * Turns a type into a description of how its JSON is read and written, so that reflection over its
 * fields is done when the type is first met and not for each value. For takes the lock and hands
 * over to ForLocked, which classifies the type with KindOf, caches a contract and then fills in
 * its element or fields, calling itself for the types inside. The cache is static, shared by all
 * callers and touched only under the lock. An unsupported type raises NotSupportedException
 * instead of yielding a contract.
 */
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;

namespace Velorun.Engine.Content;

/// <summary>How one type is read and written: worked out once per type by reflection, then cached.</summary>
internal sealed class JsonContract
{
    private static readonly Dictionary<Type, JsonContract> s_cache = [];
    private static readonly object s_gate = new();

    private JsonContract(Type type, JsonKind kind)
    {
        Type = type;
        Kind = kind;
    }

    private bool? _hasConstructor;

    public Type Type { get; }

    public JsonKind Kind { get; }

    /// <summary>Element contract of a list or array.</summary>
    public JsonContract? Element { get; private set; }

    /// <summary>Fields of a record, base class first, each class's in declaration order.</summary>
    public JsonField[] Fields { get; private set; } = [];

    public bool IsValueType => Type.IsValueType;

    public static JsonContract For(Type type)
    {
        // The lock spans the whole walk because a contract enters the cache before its element or
        // fields are set; without it another thread could pick up a half-filled one.
        lock (s_gate)
        {
            return ForLocked(type);
        }
    }

    /// <summary>A fresh instance of a record, with its field initialisers run where it has a constructor.</summary>
    public object CreateRecord()
    {
        // A struct comes back with its fields zeroed, as no constructor runs. A class without a
        // parameterless constructor is made the same way, so its field initialisers do not run
        // either.
        if (Type.IsValueType)
        {
            return RuntimeHelpers.GetUninitializedObject(Type);
        }
        return HasConstructor ? Activator.CreateInstance(Type, nonPublic: true)! : RuntimeHelpers.GetUninitializedObject(Type);
    }

    /// <summary>
    /// A private parameterless constructor counts too, which matches the nonPublic argument in
    /// CreateRecord. The answer is kept after the first call.
    /// </summary>
    private bool HasConstructor =>
        _hasConstructor ??= Type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null;

    private static JsonContract ForLocked(Type type)
    {
        if (s_cache.TryGetValue(type, out JsonContract? found))
        {
            return found;
        }
        JsonKind kind = KindOf(type);
        var contract = new JsonContract(type, kind);
        // Cached before its parts so that a record that holds itself (a tree) terminates.
        s_cache[type] = contract;
        try
        {
            if (kind == JsonKind.List)
            {
                contract.Element = ForLocked(type.GetGenericArguments()[0]);
            }
            else if (kind == JsonKind.Array)
            {
                contract.Element = ForLocked(type.GetElementType()!);
            }
            else if (kind == JsonKind.Record)
            {
                contract.Fields = FieldsOf(type);
            }
        }
        catch
        {
            // Drops the unfinished contract, so a later request for this type is worked out and
            // refused again instead of finding an entry with nothing in it.
            s_cache.Remove(type);
            throw;
        }
        return contract;
    }

    /// <summary>
    /// The order of the tests matters: bool, int, long, float and double are primitives, so they
    /// are picked out before the IsPrimitive test, and List&lt;T&gt; before the test that refuses
    /// generic classes. Whatever passes them all, vectors included, is a record.
    /// </summary>
    private static JsonKind KindOf(Type type)
    {
        if (type == typeof(string)) return JsonKind.String;
        if (type == typeof(bool)) return JsonKind.Bool;
        if (type == typeof(int)) return JsonKind.Int32;
        if (type == typeof(long)) return JsonKind.Int64;
        if (type == typeof(float)) return JsonKind.Single;
        if (type == typeof(double)) return JsonKind.Double;
        if (type.IsEnum)
        {
            // The emitter unboxes an enumeration straight to int, which would throw for one stored
            // as a byte.
            if (Enum.GetUnderlyingType(type) != typeof(int))
            {
                throw Unsupported(type, "only enumerations over int are stored");
            }
            return JsonKind.Enum;
        }
        if (type.IsArray)
        {
            if (type.GetArrayRank() != 1)
            {
                throw Unsupported(type, "only one-dimensional arrays are stored");
            }
            return JsonKind.Array;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return JsonKind.List;
        }
        // Nullable<T> is a generic struct, so the test for generic classes would let it through;
        // it needs its own. Types such as byte and uint stop at IsPrimitive.
        if (type.IsPrimitive || type.IsPointer || type.IsAbstract || type.IsInterface
            || type == typeof(object) || type == typeof(decimal) || typeof(Delegate).IsAssignableFrom(type) || Nullable.GetUnderlyingType(type) is not null
            || (type.IsGenericType && !type.IsValueType))
        {
            throw Unsupported(type, "use string, bool, int, long, float, double, an int enumeration, a vector, List<T>, T[] or a record of public fields");
        }
        return JsonKind.Record;
    }

    private static JsonField[] FieldsOf(Type type)
    {
        // Collected from the type up to its topmost base and walked backwards below: for B derived
        // from A it holds B, A, and gives A's fields before B's.
        var chain = new List<Type>();
        for (Type? t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            chain.Add(t);
        }
        // The vectors of System.Numerics keep their public X, Y, Z, W; files spell them in lower case.
        bool lowerCase = type.Namespace == typeof(Vector3).Namespace;
        var fields = new List<JsonField>();
        for (int i = chain.Count - 1; i >= 0; i--)
        {
            FieldInfo[] declared = chain[i].GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly);
            // Reflection does not promise declaration order; metadata order is declaration order.
            Array.Sort(declared, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (FieldInfo field in declared)
            {
                if (field.IsInitOnly || field.IsLiteral || field.IsDefined(typeof(NonSerializedAttribute), inherit: false))
                {
                    continue;
                }
                string name = lowerCase ? field.Name.ToLowerInvariant() : field.Name;
                JsonContract contract;
                try
                {
                    contract = ForLocked(field.FieldType);
                }
                catch (NotSupportedException e)
                {
                    // Each enclosing record adds its own prefix, so the message spells out the
                    // route: a byte field c in record B, held by field b of record A, gives "A.b:
                    // B.c: JSON cannot store Byte: ...".
                    throw new NotSupportedException(type.Name + "." + field.Name + ": " + e.Message, e);
                }
                fields.Add(new JsonField(name, Encoding.UTF8.GetBytes(name), field, contract));
            }
        }
        return [.. fields];
    }

    private static NotSupportedException Unsupported(Type type, string why) =>
        new("JSON cannot store " + type.Name + ": " + why + ".");
}
