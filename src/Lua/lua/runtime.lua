-- Binding runtime support: trampolines, class tables and member lookup, the error handler, the loader.
local host = ...

-- Scripts make many short-lived tables (vectors, colours): the generational collector suits them.
collectgarbage("generational")

-- Scripts never start processes or load native libraries.
os.execute, io.popen, package.loadlib, package.cpath = nil, nil, nil, ""
local rawget, rawset, type, error, tostring, setmetatable, pcall = rawget, rawset, type, error, tostring, setmetatable, pcall
local log_error = host.log_error

-- Host wrappers return (true, results...) or (false, message); the trampoline raises the message here,
-- on the Lua side, so no error ever unwinds through host frames.
local function check(ok, ...)
  if ok then return ... end
  error((...), 0)
end

local function wrap0(f) return function(...) local ok, e = f(...) if ok then return end error(e, 0) end end
local function wrap1(f) return function(...) local ok, r = f(...) if ok then return r end error(r, 0) end end
local function wrapn(f) return function(...) return check(f(...)) end end
local wrappers = { [0] = wrap0, wrap1, wrapn }

-- Trampolines of a fixed arity skip the vararg copies; built once per (shape, arity).
local fixed = {}
local function trampoline(shape, arity, f)
  if arity < 0 or arity > 8 or shape == 2 then return wrappers[shape](f) end
  local key = shape * 16 + arity
  local make = fixed[key]
  if not make then
    local names = {}
    for i = 1, arity do names[i] = "a" .. i end
    local p = table.concat(names, ", ")
    local body = shape == 0 and "if ok then return end error(r, 0)" or "if ok then return r end error(r, 0)"
    make = load("local error = ... return function(f) return function(" .. p .. ") local ok, r = f(" .. p .. ") "
      .. body .. " end end", "=trampoline")(error)
    fixed[key] = make
  end
  return make(f)
end

local function typetable(name)
  local t = _G
  for part in string.gmatch(name, "[^%.]+") do
    local n = rawget(t, part)
    if n == nil then n = {} rawset(t, part, n) end
    t = n
  end
  return t
end

local function members(list)
  local out = {}
  for i = 1, #list do
    local e = list[i]
    if e[2] >= 0 then
      out[e[1]] = trampoline(e[2], e[4], e[3])
    else
      out[e[1]] = { e[3] and trampoline(1, 1, e[3]) or false, e[4] and trampoline(0, 2, e[4]) or false }
    end
  end
  return out
end

local function lookup(mt, key)
  repeat
    local v = rawget(mt.__members, key)
    if v ~= nil then return v end
    mt = mt.__parent
  until mt == nil
end

local function make_index(mt, alt)
  return function(obj, key)
    local v = lookup(mt, key)
    if v == nil and alt then
      v = lookup(alt, key)
      if type(v) ~= "function" then v = nil end
    end
    if v == nil then
      local geti = mt.__geti
      if geti and type(key) == "number" then return geti(obj, key) end
      error("Can not find " .. tostring(key), 0)
    end
    if type(v) == "function" then return v end
    local g = v[1]
    if g then return g(obj) end
    error("property " .. tostring(key) .. " is write only", 0)
  end
end

local function make_newindex(mt)
  return function(obj, key, value)
    local v = lookup(mt, key)
    if v == nil then
      local seti = mt.__seti
      if seti and type(key) == "number" then return seti(obj, key, value) end
      error("can not find " .. tostring(key), 0)
    end
    local s = type(v) == "table" and v[2]
    if not s then error("property " .. tostring(key) .. " is read only", 0) end
    s(obj, value)
  end
end

local classes = {}

-- Defines one class; returns the instance metatable the host attaches to its objects.
local function define(name, fullname, parent, typeid, ctor, statics, instances, geti, seti, gc, tostr, eq)
  local base = parent and classes[parent]
  local imt = { __fullname = fullname, __name = fullname, __members = members(instances),
    __parent = base and base.imt, __gc = gc, __tostring = tostr, __eq = eq,
    __geti = geti and wrap1(geti) or (base and base.imt.__geti), __seti = seti and wrap0(seti) or (base and base.imt.__seti) }
  imt.__index = make_index(imt)
  imt.__newindex = make_newindex(imt)
  local cmt = { __fullname = fullname, __typeid = typeid, __members = members(statics), __parent = base and base.cmt, __instance = imt }
  cmt.__index = make_index(cmt, imt)
  cmt.__newindex = make_newindex(cmt)
  cmt.__tostring = function() return fullname end
  if ctor then
    local new = wrap1(ctor)
    cmt.__call = function(...) return new(...) end
  else
    cmt.__call = function() error("Can't new this object", 0) end
  end
  classes[fullname] = { imt = imt, cmt = cmt }
  if name then setmetatable(typetable(name), cmt) end
  return imt
end

local function define_enum(name, values)
  local t = typetable(name)
  for k, v in pairs(values) do rawset(t, k, v) end
end

local dump_locals = false

local function text_of(v)
  local ok, s = pcall(tostring, v)
  return ok and s or "?"
end

local function dump(level)
  local out = {}
  while true do
    local info = debug.getinfo(level, "nSlf")
    if not info then break end
    out[#out + 1] = string.format("[%s:%d] %s", info.short_src, info.currentline or -1, info.name or "?")
    local i = 1
    while true do
      local n, v = debug.getlocal(level, i)
      if not n then break end
      out[#out + 1] = "    local " .. n .. " = " .. text_of(v)
      i = i + 1
    end
    i = -1
    while true do
      local n, v = debug.getlocal(level, i)
      if not n then break end
      out[#out + 1] = "    vararg " .. text_of(v)
      i = i - 1
    end
    if info.func then
      i = 1
      while true do
        local n, v = debug.getupvalue(info.func, i)
        if not n then break end
        out[#out + 1] = "    upvalue " .. n .. " = " .. text_of(v)
        i = i + 1
      end
    end
    level = level + 1
  end
  return table.concat(out, "\n")
end

local function errhandler(msg)
  local text = debug.traceback(text_of(msg), 2)
  if dump_locals then text = text .. "\n" .. dump(3) end
  log_error(text)
  return msg
end

-- Replaces the file and native-library searchers: scripts come only from the host's loader.
local function install_loader(read)
  read = wrapn(read)
  package.searchers = {
    package.searchers[1],
    function(name)
      local src, file = read(name)
      if src == nil then return "\n\tno script '" .. file .. "'" end
      local f, err = load(src, "@" .. file)
      if not f then error(err, 0) end
      return f, file
    end,
  }
end

return {
  define = define,
  define_enum = define_enum,
  errhandler = errhandler,
  set_dump = function(on) dump_locals = on end,
  install_loader = install_loader,
  wrap1 = wrap1,
}
