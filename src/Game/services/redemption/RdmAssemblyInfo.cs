using System.Runtime.CompilerServices;

// The client's tests reach the cache writer's fault-injection overload and the timestamp handler.
[assembly: InternalsVisibleTo("Game.Tests")]
