/*
 * Decides whether Tweens.Update repeats a lap forwards or flips direction.
 */
namespace Tavolune.Engine;

public enum LoopType { Restart, Yoyo }
