-- Binding runtime support: trampolines, class tables and member lookup, the error handler, the loader.
local host = ...

-- Scripts make many short-lived tables (vectors, colours): the generational collector suits them.
collectgarbage("generational")

local rawget, rawset, type, error, tostring, setmetatable, pcall, select, next = rawget, rawset, type, error, tostring, setmetatable, pcall, select, next
local getinfo, getlocal, getupvalue, traceback, sethook = debug.getinfo, debug.getlocal, debug.getupvalue, debug.traceback, debug.sethook
local find, match, sub, gmatch, format, concat = string.find, string.match, string.sub, string.gmatch, string.format, table.concat
local log_error, resolve_path, expired = host.log_error, host.resolve_path, host.expired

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
    local p = concat(names, ", ")
    local body = shape == 0 and "if ok then return end error(r, 0)" or "if ok then return r end error(r, 0)"
    make = load("local error = ... return function(f) return function(" .. p .. ") local ok, r = f(" .. p .. ") "
      .. body .. " end end", "=trampoline")(error)
    fixed[key] = make
  end
  return make(f)
end

local function typetable(name)
  local t = _G
  for part in gmatch(name, "[^%.]+") do
    local n = rawget(t, part)
    if n == nil then n = {} rawset(t, part, n) end
    t = n
  end
  return t
end

-- Methods become trampolines; a property keeps its raw getter and setter (false when absent), whose
-- success flag the accessors below check inline.
local function members(list)
  local out = {}
  for i = 1, #list do
    local e = list[i]
    if e[2] >= 0 then
      out[e[1]] = trampoline(e[2], e[4], e[3])
    else
      out[e[1]] = { e[3], e[4] }
    end
  end
  return out
end

-- A class's members over its bases' members, resolved once when the class is defined: the nearest class
-- that names a key wins, whether its member is a method or a property.
local function flatten(own, base)
  local all = {}
  if base then for k, v in next, base do all[k] = v end end
  for k, v in next, own do all[k] = v end
  return all
end

-- The __index and __newindex of one metatable: a method is one table look-up, a property one look-up and
-- its compiled getter or setter. `all` decides the errors; `extra` adds methods that reads alone find.
local function accessors(all, geti, seti, extra)
  local methods, getters, setters = {}, {}, {}
  for k, v in next, all do
    if type(v) == "function" then methods[k] = v
    else
      if v[1] then getters[k] = v[1] end
      if v[2] then setters[k] = v[2] end
    end
  end
  if extra then
    for k, v in next, extra do
      if all[k] == nil and type(v) == "function" then methods[k] = v end
    end
  end
  local function index(obj, key)
    local m = methods[key]
    if m ~= nil then return m end
    local g = getters[key]
    if g ~= nil then
      local ok, v = g(obj)
      if ok then return v end
      error(v, 0)
    end
    if all[key] ~= nil then error("property " .. tostring(key) .. " is write only", 0) end
    if geti and type(key) == "number" then return geti(obj, key) end
    error("Can not find " .. tostring(key), 0)
  end
  local function newindex(obj, key, value)
    local s = setters[key]
    if s ~= nil then
      local ok, e = s(obj, value)
      if ok then return end
      error(e, 0)
    end
    if all[key] ~= nil then error("property " .. tostring(key) .. " is read only", 0) end
    if seti and type(key) == "number" then return seti(obj, key, value) end
    error("can not find " .. tostring(key), 0)
  end
  return index, newindex
end

local classes = {}

-- Defines one class; returns the instance metatable the host attaches to its objects.
local function define(name, fullname, parent, typeid, ctor, statics, instances, geti, seti, gc, tostr, eq)
  local base = parent and classes[parent]
  local iall = flatten(members(instances), base and base.iall)
  local sall = flatten(members(statics), base and base.sall)
  geti = geti and wrap1(geti) or (base and base.geti)
  seti = seti and wrap0(seti) or (base and base.seti)
  local imt = { __fullname = fullname, __name = fullname, __parent = base and base.imt, __gc = gc, __tostring = tostr, __eq = eq }
  imt.__index, imt.__newindex = accessors(iall, geti, seti)
  local cmt = { __fullname = fullname, __typeid = typeid, __parent = base and base.cmt, __instance = imt }
  -- The class table answers its statics first, then its instances' methods (called with the object first).
  cmt.__index, cmt.__newindex = accessors(sall, nil, nil, iall)
  cmt.__tostring = function() return fullname end
  cmt.__call = ctor and wrap1(ctor) or function() error("Can't new this object", 0) end
  classes[fullname] = { imt = imt, cmt = cmt, iall = iall, sall = sall, geti = geti, seti = seti }
  if name then setmetatable(typetable(name), cmt) end
  return imt
end

local function define_enum(name, values)
  local t = typetable(name)
  for k, v in pairs(values) do rawset(t, k, v) end
end

local dump_locals = false

-- ---------- the time budget of host calls ----------

-- Every VM thread counts instructions; each tick asks the host whether the call from the host has run past
-- its budget. The error is raised here, on the Lua side, and no pcall or resume of the script swallows it.
local TOO_LONG = "script ran too long"
local TICK = 10000
local budget_on = true
-- While the error handler builds its report the budget does not fire, except inside the script code it runs.
local reporting = false

local function budget_hook()
  if not reporting and expired() then error(TOO_LONG, 0) end
end

local function set_budget(on)
  budget_on = on
  if on then sethook(budget_hook, "", TICK) else sethook() end
end

local function text_of(v)
  reporting = false
  local ok, s = pcall(tostring, v)
  reporting = true
  return ok and s or "?"
end

local function dump(level)
  local out = {}
  while true do
    local info = getinfo(level, "nSlf")
    if not info then break end
    out[#out + 1] = format("[%s:%d] %s", info.short_src, info.currentline or -1, info.name or "?")
    local i = 1
    while true do
      local n, v = getlocal(level, i)
      if not n then break end
      out[#out + 1] = "    local " .. n .. " = " .. text_of(v)
      i = i + 1
    end
    i = -1
    while true do
      local n, v = getlocal(level, i)
      if not n then break end
      out[#out + 1] = "    vararg " .. text_of(v)
      i = i - 1
    end
    if info.func then
      i = 1
      while true do
        local n, v = getupvalue(info.func, i)
        if not n then break end
        out[#out + 1] = "    upvalue " .. n .. " = " .. text_of(v)
        i = i + 1
      end
    end
    level = level + 1
  end
  return concat(out, "\n")
end

-- Levels seen from here: report, pcall, errhandler, then the function that raised.
local function report(msg)
  local text = traceback(text_of(msg), 4)
  if dump_locals then text = text .. "\n" .. dump(5) end
  return text
end

local function errhandler(msg)
  local outer = reporting
  reporting = true
  -- Protected, so running out of memory while reporting still lets the budget fire again afterwards.
  local ok, text = pcall(report, msg)
  reporting = outer
  log_error(ok and text or text_of(msg))
  return msg
end

-- ---------- the standard library as downloaded scripts get it ----------

local raw_load, raw_loadfile, raw_pcall, raw_xpcall = load, loadfile, pcall, xpcall
local io_open, io_lines, io_input, io_output, os_remove, os_rename = io.open, io.lines, io.input, io.output, os.remove, os.rename
local co_create, co_wrap, co_resume = coroutine.create, coroutine.wrap, coroutine.resume

-- A binary chunk could corrupt the VM: every chunk loads as text, and a refused one names its script.
local function text_only(name, f, err)
  if f == nil and type(err) == "string" and find(err, "binary chunk", 1, true) then
    local shown = type(name) == "string" and (match(name, "^[=@](.*)") or name) or "chunk"
    err = shown .. ": " .. err
  end
  return f, err
end

_G.load = function(chunk, name, mode, ...)
  if select("#", ...) > 0 then return text_only(name, raw_load(chunk, name, "t", ...)) end
  return text_only(name, raw_load(chunk, name, "t"))
end

-- The host maps a script's path to the file it may use, or refuses it with a message naming the path.
local function file_of(fname, path, write)
  local t = type(path)
  if t == "number" then path = tostring(path)
  elseif t ~= "string" then error("bad argument #1 to '" .. fname .. "' (string expected, got " .. (t == "nil" and "no value" or t) .. ")", 3) end
  return resolve_path(path, write)
end

_G.loadfile = function(path, mode, ...)
  if path == nil then return nil, "loadfile: reading standard input is refused" end
  local full, err = file_of("loadfile", path, false)
  if not full then return nil, err end
  if select("#", ...) > 0 then return text_only(path, raw_loadfile(full, "t", ...)) end
  return text_only(path, raw_loadfile(full, "t"))
end

_G.dofile = function(path)
  if path == nil then error("dofile: reading standard input is refused", 2) end
  local f, err = loadfile(path)
  if not f then error(err, 2) end
  return f()
end

function io.open(path, mode)
  local write = type(mode) == "string" and find(mode, "[wa+]") ~= nil
  local full, err = file_of("open", path, write)
  if not full then return nil, err end
  return io_open(full, mode)
end

function io.lines(path, ...)
  if path == nil then return io_lines() end
  local full, err = file_of("lines", path, false)
  if not full then error(err, 2) end
  return io_lines(full, ...)
end

local function named_file(fname, use, write)
  return function(file)
    if type(file) == "string" or type(file) == "number" then
      local full, err = file_of(fname, file, write)
      if not full then error(err, 2) end
      return use(full)
    end
    return use(file)
  end
end
io.input = named_file("input", io_input, false)
io.output = named_file("output", io_output, true)

function os.remove(path)
  local full, err = file_of("remove", path, true)
  if not full then return nil, err end
  return os_remove(full)
end

function os.rename(from, to)
  local a, err = file_of("rename", from, true)
  if not a then return nil, err end
  local b, err2 = file_of("rename", to, true)
  if not b then return nil, err2 end
  return os_rename(a, b)
end

-- Nothing ends the process, starts programs, reads the environment, writes outside the host's folders or loads
-- native code; debug keeps what error reports need and nothing that reaches other frames or host internals.
os.exit, os.getenv, os.tmpname, os.execute = nil, nil, nil, nil
io.popen, io.tmpfile = nil, nil
package.loadlib, package.searchpath, package.cpath, package.path = nil, nil, "", ""
package.searchers = { package.searchers[1] }
local kept = { traceback = true, getinfo = true }
for k in pairs(debug) do
  if not kept[k] then debug[k] = nil end
end

-- A script that catches the budget's error passes it on, so the call from the host still ends. A wrapped
-- coroutine adds the caller's position in front of the message.
local function is_timeout(e)
  return type(e) == "string" and sub(e, -#TOO_LONG) == TOO_LONG
end

local function pass_timeout(ok, ...)
  if not ok and is_timeout((...)) then error(TOO_LONG, 0) end
  return ok, ...
end

_G.pcall = function(f, ...) return pass_timeout(raw_pcall(f, ...)) end

_G.xpcall = function(f, handler, ...)
  if type(handler) ~= "function" then return raw_xpcall(f, handler, ...) end
  return pass_timeout(raw_xpcall(f, function(m)
    if is_timeout(m) then return m end
    return handler(m)
  end, ...))
end

function coroutine.create(f)
  local co = co_create(f)
  if budget_on then sethook(co, budget_hook, "", TICK) end
  return co
end

function coroutine.wrap(f)
  if type(f) ~= "function" or not budget_on then return co_wrap(f) end
  return co_wrap(function(...)
    sethook(budget_hook, "", TICK)
    return f(...)
  end)
end

function coroutine.resume(co, ...) return pass_timeout(co_resume(co, ...)) end

set_budget(true)

-- Replaces the host searcher: scripts come only from the host's loader.
local function install_loader(read)
  read = wrapn(read)
  package.searchers = {
    package.searchers[1],
    function(name)
      local src, file = read(name)
      if src == nil then return "\n\tno script '" .. file .. "'" end
      local f, err = text_only(file, raw_load(src, "@" .. file, "t"))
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
  set_budget = set_budget,
  wrap1 = wrap1,
}
