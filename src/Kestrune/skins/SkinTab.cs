/*
 * Lists the tab kinds, each with its own saved selection.
 */
namespace Kestrune.SkinStore;

public enum SkinTab
{
    Character = 0,
}
