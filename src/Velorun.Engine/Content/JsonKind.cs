/*
 * Sorts types into the forms that reading and writing branch on.
 */
namespace Velorun.Engine.Content;

internal enum JsonKind
{
    String,
    Bool,
    Int32,
    Int64,
    Single,
    Double,
    Enum,
    List,
    Array,
    Record,
}
