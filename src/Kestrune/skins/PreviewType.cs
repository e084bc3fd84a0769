/*
 * Names a tab's preview kind; the catalogue reader's fallback is Preview_2D.
 */
namespace Kestrune.SkinStore;

public enum PreviewType
{
    Preview_2D = 0,
    Preview_3D = 1,
}
