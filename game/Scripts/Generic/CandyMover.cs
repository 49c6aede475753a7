namespace Tavolune;

/// <summary>A candy carried by the pointer; its drag and drop are to be completed.</summary>
public class CandyMover : Script
{
}
