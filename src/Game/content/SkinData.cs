/*
 * Holds one skin as DecodeSkin fills it; a fresh instance, unscaled and otherwise empty, takes an
 * unreadable entry's place.
 */
using System.Numerics;
using Lanefire.Engine;

namespace Lanefire.Game.Content;

/// <summary>One gun skin of shoot mode.</summary>
public sealed class SkinData
{
    public string? Name;
    public int CoinPrice;
    public Sprite? GameSprite;
    public Vector2 InGamePos;
    public Vector3 InGameRotate;
    public Vector3 InGameScale = Vector3.One;
    public AudioClip? OneNoteSound;
    public AudioClip? LongNoteSound;
}
