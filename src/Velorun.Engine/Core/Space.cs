/*
 * Selects world axes or the transform's own for Translate and Rotate.
 */
namespace Velorun.Engine.Core;

public enum Space
{
    World,
    Self,
}
