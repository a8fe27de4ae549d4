using System.Reflection;

namespace Velorun.Engine.Content;

/// <summary>One stored field of a record: its key (also as UTF-8, to match keys without allocating).</summary>
internal sealed record JsonField(string Name, byte[] Utf8Name, FieldInfo Field, JsonContract Contract);
