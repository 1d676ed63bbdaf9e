namespace MilkBrawl.Engine.Services.Logging;

public enum LogLevel { Info, Warning, Error }
