namespace Velmora.Engine.Desktop; public static class Placeholder {}
