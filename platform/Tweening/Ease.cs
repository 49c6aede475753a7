/*
 * Names the curves Tweener.Apply uses to reshape progress from 0 to 1.
 */
namespace Tavolune.Engine;

public enum Ease { Linear, OutQuad, InOutQuad, InOutSine }
