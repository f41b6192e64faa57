namespace Velmora; public static class Placeholder {}
