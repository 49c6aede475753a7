// The tests reach the kitchen's internal fields (plate queues, seats, item ids) directly.
[assembly: System.Runtime.CompilerServices.InternalsVisibleTo("Tavolune.Tests")]
