/*
 * Selects faces in FontSet, whose packed chain keys need values below 4.
 */
namespace Engine;

public enum FontWeight
{
    Regular,
    Bold,
}
